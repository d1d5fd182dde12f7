using System.Reflection;
using Platform.HotUpdate;

// Usage: ColdStart.Baseline <metadata folder> <game assembly bytes>
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: ColdStart.Baseline <metadata folder> <game assembly bytes>");
    return 2;
}

foreach (var image in Directory.GetFiles(args[0], "*.dll.bytes"))
{
    var code = RuntimeApi.LoadMetadataForAOTAssembly(File.ReadAllBytes(image), HomologousImageMode.SuperSet);
    if (code != LoadImageErrorCode.Ok)
    {
        Console.Error.WriteLine($"Metadata {Path.GetFileName(image)}: {code}");
        return 1;
    }
}

var assembly = HotUpdateAssemblyLoader.Load(File.ReadAllBytes(args[1]));
var start = assembly.GetType("Game.HotUpdate.Entry", throwOnError: true)!.GetMethod("Start", BindingFlags.Public | BindingFlags.Static)!;
try
{
    start.Invoke(null, [true]);
    Console.WriteLine("Entry.Start returned.");
}
catch (TargetInvocationException exception)
{
    // Without the launcher's scene the game may refuse to go on; the load and the call are what is measured.
    Console.WriteLine($"Entry.Start threw {exception.InnerException?.GetType().Name}: stopped at the call.");
}
return 0;
