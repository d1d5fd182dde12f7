/*
 * Runs the content server outside the measured process and ties its life to the parent's through
 * two pipes. Start launches this same program with ServeOption, Program passes the child to
 * ServeAsync, and the first line the child writes carries its address back. Closing the child's
 * input, in Stop or by the parent's exit, ends the serving.
 */
using System.Diagnostics;
using ContentServer;

namespace ResourceUpdate.Bench;

/// <summary>
/// The content server in a child process of this program. It prints its address, serves until its
/// input closes (the parent stopped it, or died), then stops.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    public const string ServeOption = "--serve";

    private readonly Process m_Process;

    private ServerProcess(Process process, Uri baseAddress)
    {
        m_Process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public int Id => m_Process.Id;

    public static ServerProcess Start(string root, TimeSpan timeout)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is unknown.");
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Started as "dotnet X.dll", the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        start.ArgumentList.Add(ServeOption);
        start.ArgumentList.Add(root);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start '{self}'.");
        try
        {
            var reading = process.StandardOutput.ReadLineAsync();
            // Blocks instead of awaiting, within the timeout. A child that exits without writing
            // gives a null line, which fails the address test below.
            if (!reading.Wait(timeout)) throw new TimeoutException($"The content server did not start within {timeout.TotalSeconds:0} s.");
            string? line = reading.Result;
            if (!Uri.TryCreate(line, UriKind.Absolute, out var address))
                throw new InvalidOperationException($"The content server did not report its address; it wrote '{line}'.");
            return new ServerProcess(process, address);
        }
        catch
        {
            // No object owns the child yet, so a failed start must stop it here.
            Stop(process);
            throw;
        }
    }

    /// <summary>The child's side.</summary>
    public static async Task<int> ServeAsync(string root)
    {
        await using var server = await StaticFileServer.StartAsync(new ContentServerOptions { Root = root });
        // Printed only once the server has started, so the parent can send requests as soon as it
        // reads the line.
        Console.WriteLine(server.BaseAddress.AbsoluteUri);
        await Console.In.ReadToEndAsync();
        return 0;
    }

    public void Dispose() => Stop(m_Process);

    private static void Stop(Process process)
    {
        try
        {
            process.StandardInput.Close();
            // The child gets 10 seconds to end by itself before it is killed; the wait after that
            // returns at once if it has already exited.
            if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill();
            process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        finally
        {
            process.Dispose();
        }
    }
}
