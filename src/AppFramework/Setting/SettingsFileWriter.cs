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
internal sealed class SettingsFileWriter : BackgroundFileWriter<byte[]>
{
    private static readonly ConcurrentDictionary<string, SettingsFileWriter> s_ByPath = new(StringComparer.Ordinal);
    // A settings file is small: a write that takes this long has met a stuck disk.
    private static readonly TimeSpan s_WaitLimit = TimeSpan.FromSeconds(30);

    private readonly string m_Path;
    private byte[]? m_Pending;

    private SettingsFileWriter(string path)
        : base($"the write of settings file '{path}'", s_WaitLimit) => m_Path = path;

    public static SettingsFileWriter Of(string fullPath) => s_ByPath.GetOrAdd(fullPath, static path => new SettingsFileWriter(path));

    /// <summary>Waits until what was handed over for <paramref name="fullPath"/> is written, if anything was.</summary>
    public static void Flush(string fullPath)
    {
        if (s_ByPath.TryGetValue(fullPath, out var writer)) writer.Flush();
    }

    public void Write(byte[] content) => HandOver(() => m_Pending = content);

    protected override bool TryTakePending(out byte[] content)
    {
        content = m_Pending!;
        m_Pending = null;
        return content is not null;
    }

    protected override void Perform(byte[] content)
    {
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
