using ResourceUpdate.Bench;

// The content server runs as a child of this same program, so the measured process holds no server.
if (args is [ServerProcess.ServeOption, var root]) return await ServerProcess.ServeAsync(root);
if (args.Length > 0)
{
    Console.Error.WriteLine("Usage: ResourceUpdate.Bench (no options)");
    return 2;
}
return Bench.Run();
