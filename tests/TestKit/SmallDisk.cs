using System.Diagnostics;

namespace TestKit;

/// <summary>
/// A small file system of its own (a tmpfs mounted on a temporary folder), filled up on demand, so
/// that writes fail as they do on a full disk. Mounting needs root; <see cref="SmallDiskFactAttribute"/>
/// skips the test where this machine can not mount one.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private const int FillerFileBytes = 16 * 1024;

    public SmallDisk(int sizeKiB)
    {
        Path = Directory.CreateTempSubdirectory("small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={sizeKiB}k", "tmpfs", Path) is { } problem)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"Could not mount a small disk on '{Path}': {problem}");
        }
    }

    /// <summary>Where the disk is mounted.</summary>
    public string Path { get; }

    public string this[string relativePath] => System.IO.Path.Combine(Path, relativePath);

    /// <summary>Whether this machine lets a test mount a small disk; the reason when it does not.</summary>
    public static string? WhyNotAvailable { get; } = Probe();

    /// <summary>Fills the disk with filler files until a write fails, then deletes filler files until about <paramref name="freeKiB"/> are free again.</summary>
    public void FillLeaving(int freeKiB)
    {
        var fillers = new List<string>();
        var chunk = new byte[FillerFileBytes];
        while (true)
        {
            string filler = this[$"filler-{fillers.Count}"];
            try
            {
                File.WriteAllBytes(filler, chunk);
                fillers.Add(filler);
            }
            catch (IOException)
            {
                File.Delete(filler);
                break;
            }
        }
        for (int freed = 0; freed < freeKiB * 1024 && fillers.Count > 0; freed += FillerFileBytes)
        {
            File.Delete(fillers[^1]);
            fillers.RemoveAt(fillers.Count - 1);
        }
    }

    /// <summary>Mounts the disk read-only, so that even root can create or write nothing on it, as in a folder the user may not write to.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Path) is { } problem) throw new InvalidOperationException($"Could not make the small disk on '{Path}' read-only: {problem}");
    }

    public void Dispose()
    {
        // Lazily, so a file a child process still holds open does not keep the disk mounted.
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "small disks are tmpfs mounts, which need Linux";
        if (!Environment.IsPrivilegedProcess) return "mounting a small disk (tmpfs) needs root";
        try
        {
            new SmallDisk(64).Dispose();
            return null;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return exception.Message;
        }
    }

    /// <returns>Why the command failed, or null.</returns>
    private static string? Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {command}.");
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{command} exited with code {process.ExitCode}: {errors.Trim()}";
    }
}
