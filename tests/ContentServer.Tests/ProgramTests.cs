/*
 * Runs the content server as a real child process through the dotnet command. One test starts it
 * on a free port, learns the address from its output, requests files and stops it with a signal;
 * the other gives incomplete arguments and checks the exit code and the usage text. Time limits
 * keep a hanging child from blocking the tests for good.
 */
using System.Diagnostics;

namespace ContentServer.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder m_Root = new("content-server-exe-");

    public void Dispose() => m_Root.Dispose();

    [Fact]
    public async Task CommandPrintsTheBoundAddressAndServesTheRoot()
    {
        await File.WriteAllTextAsync(m_Root["hello.txt"], "hello");
        // The output streams can be redirected only when the shell isn't used.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "ContentServer.dll"), "--root", m_Root.Path, "--port", "0", "--answer-404", "/gone.txt" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        try
        {
            string? address = null;
            // One 60 second budget covers waiting for the address, for the kill command and for
            // the exit.
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // The loop also ends when the output closes without an address, which happens if the
            // child exits early; the null check below then fails.
            while (address is null && await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
                if (line.StartsWith("Serving ", StringComparison.Ordinal))
                    address = line.Split(' ').Single(word => word.StartsWith("http://", StringComparison.Ordinal));
            Assert.NotNull(address);
            // Port 0 lets the system choose, so the real port is known only from this line.
            Assert.StartsWith("http://127.0.0.1:", address);

            using var client = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(30) };
            Assert.Equal("hello", await client.GetStringAsync("hello.txt"));
            using var gone = await client.GetAsync("gone.txt");
            Assert.Equal(System.Net.HttpStatusCode.NotFound, gone.StatusCode);

            // A service manager stops it with SIGTERM.
            using (var terminate = Process.Start("kill", ["-TERM", process.Id.ToString()])) await terminate.WaitForExitAsync(deadline.Token);
            await process.WaitForExitAsync(deadline.Token);
            Assert.Equal(0, process.ExitCode);
        }
        finally
        {
            // Reached with a live process only if something above failed; killing it keeps the
            // server from outliving the test.
            if (!process.HasExited) process.Kill();
            await process.WaitForExitAsync();
        }
    }

    [Fact]
    public async Task BadArgumentsPrintTheUsageAndFail()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ContentServer.dll"));
        // A port without a root, so the missing root is what gets reported.
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("1");
        using var process = Process.Start(start)!;

        // Errors are read to the end before waiting for the exit, since a child blocked on a full
        // pipe would never exit.
        string errors = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--root is required", errors);
        Assert.Contains("Usage: ContentServer", errors);
    }
}
