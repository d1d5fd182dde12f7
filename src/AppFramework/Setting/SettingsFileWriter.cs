using System.Collections.Concurrent;

namespace AppFramework.Setting;

/// <summary>
/// Writes a settings file off the saving thread: a save hands over the file's new content and
/// returns, and a worker replaces the file atomically (<see cref="AtomicFile"/>). Reaching the
/// disk takes a millisecond or more per save, which the main loop must not wait for; saves that
/// come faster than the disk are folded into one write of the newest content. There is one
/// writer per file in the process, so two helpers of one file never write it at once. A write
/// that fails is an error on the framework log naming the file; the next save writes again.
/// </summary>
internal sealed class SettingsFileWriter
{
    private static readonly ConcurrentDictionary<string, SettingsFileWriter> s_ByPath = new(StringComparer.Ordinal);
    private static readonly TimeSpan s_LongWait = TimeSpan.FromSeconds(2);
    // A settings file is small: a write that takes this long has met a stuck disk.
    private static readonly TimeSpan s_WaitLimit = TimeSpan.FromSeconds(30);

    private readonly string m_Path;
    private readonly object m_Lock = new();
    private byte[]? m_Pending;
    private bool m_Writing;

    private SettingsFileWriter(string path) => m_Path = path;

    public static SettingsFileWriter Of(string fullPath) => s_ByPath.GetOrAdd(fullPath, static path => new SettingsFileWriter(path));

    /// <summary>Waits until what was handed over for <paramref name="fullPath"/> is written, if anything was.</summary>
    public static void Flush(string fullPath)
    {
        if (s_ByPath.TryGetValue(fullPath, out var writer)) writer.Flush();
    }

    public void Write(byte[] content)
    {
        lock (m_Lock)
        {
            m_Pending = content;
            if (m_Writing) return;
            m_Writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.WritePending(), this, preferLocal: false);
    }

    /// <summary>Waits until the content handed over is on disk; after a limit it says so on the log and goes on.</summary>
    public void Flush()
    {
        lock (m_Lock)
        {
            if (m_Writing) BlockingWait.Until(WaitWhileWriting, $"the write of settings file '{m_Path}'", s_LongWait, s_WaitLimit);
        }
    }

    /// <summary>Under the lock: waits up to <paramref name="timeout"/> for the worker to finish; true once it has.</summary>
    private bool WaitWhileWriting(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (m_Writing)
        {
            long remaining = deadline - Environment.TickCount64;
            if (remaining <= 0) return false;
            Monitor.Wait(m_Lock, TimeSpan.FromMilliseconds(remaining));
        }
        return true;
    }

    private void WritePending()
    {
        while (true)
        {
            byte[] content;
            lock (m_Lock)
            {
                if (m_Pending is null)
                {
                    m_Writing = false;
                    Monitor.PulseAll(m_Lock);
                    return;
                }
                content = m_Pending;
                m_Pending = null;
            }
            try
            {
                AtomicFile.Write(m_Path, stream => stream.Write(content));
            }
            catch (Exception exception)
            {
                // On a worker nobody else would hear of it; the game goes on with its settings in memory.
                Log.Error("Can not save settings file '{0}': {1}", m_Path, exception.Message);
            }
        }
    }
}
