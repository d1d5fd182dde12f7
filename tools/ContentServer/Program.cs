/*
 * Runs the server from the command line until SIGINT or SIGTERM arrives. Bad arguments print the
 * error and usage and exit with 2; a normal stop exits with 0.
 */
using System.Runtime.InteropServices;
using ContentServer;

CommandLine commandLine;
try
{
    commandLine = CommandLine.Parse(args);
}
catch (FormatException error)
{
    Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

await using var server = await StaticFileServer.StartAsync(commandLine.Options);
foreach (var (path, fault) in commandLine.Faults)
{
    server.Faults.Add(path, fault);
    Console.WriteLine($"Fault on {path}: {fault}");
}
server.RequestServed += request => Console.WriteLine(request);

var stop = new TaskCompletionSource();
void Stop(PosixSignalContext signal)
{
    // Suppresses the default termination, so that the code after the await runs and the server is
    // disposed.
    signal.Cancel = true;
    stop.TrySetResult();
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
Console.WriteLine($"Serving {server.Root} at {server.BaseAddress} (Ctrl+C stops)");
await stop.Task;
Console.WriteLine("Stopped.");
return 0;
