using Raylib_cs;

// Usage: ColdStart.WindowBaseline <width> <height>
// Opens a window as the App's window layer does and draws one frame: the bare cost of a first frame.
if (args.Length != 2 || !int.TryParse(args[0], out int width) || !int.TryParse(args[1], out int height))
{
    Console.Error.WriteLine("Usage: ColdStart.WindowBaseline <width> <height>");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Window baseline");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("raylib could not open a window.");
    return 1;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(13, 15, 26, 255));
Raylib.EndDrawing();
Console.WriteLine("First frame drawn.");
Raylib.CloseWindow();
return 0;
