namespace AppFramework;

/// <summary>
/// A wait that blocks the calling thread, the main thread at shutdown or before a read, for work on
/// another thread. It says so on the log when the work takes long and gives up with an error naming
/// the work after a limit, so the loop never hangs without a line.
/// </summary>
internal static class BlockingWait
{
    /// <param name="waitFor">Waits up to the given time for the work; true once it has ended.</param>
    /// <param name="what">The work, as the log lines name it ("the installation of 'a'").</param>
    /// <returns>Whether the work ended within <paramref name="limit"/>; when not, the caller goes on without it.</returns>
    public static bool Until(Func<TimeSpan, bool> waitFor, string what, TimeSpan noticeAfter, TimeSpan limit)
    {
        if (waitFor(noticeAfter)) return true;
        Log.Warning("Waiting for {0} to end.", what);
        if (waitFor(limit - noticeAfter)) return true;
        Log.Error("Gave up waiting for {0} to end after {1:0.###} s; going on without it.", what, limit.TotalSeconds);
        return false;
    }
}
