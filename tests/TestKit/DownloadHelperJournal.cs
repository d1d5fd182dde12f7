using AppFramework.Download;
using Xunit;

namespace TestKit;

/// <summary>
/// What a download agent helper reports, for tests of helpers: every report as a line in the order
/// it arrived ("bytes 0+N", "length N", "complete N", "error True: message"), the bytes handed on,
/// and on which thread each report came. A helper may hand bytes on off the main thread, so the
/// journal takes a lock; the lengths, the end and errors come on the test's thread.
/// </summary>
public sealed class DownloadHelperJournal
{
    private readonly Lock m_Gate = new();
    private readonly int m_MainThreadId = Environment.CurrentManagedThreadId;
    private readonly List<string> m_Lines = new();
    private readonly List<int> m_ByteLengths = new();
    private readonly List<int> m_Lengths = new();
    private readonly MemoryStream m_Received = new();
    private bool m_BytesOnMainThread;
    private bool m_OtherReportOffMainThread;
    private bool m_LengthBeforeItsBytes;

    /// <summary>Records the helper's reports from now on; made on the test's (main) thread.</summary>
    public DownloadHelperJournal(IDownloadAgentHelper helper)
    {
        helper.DownloadAgentHelperUpdateBytes += (_, e) =>
        {
            lock (m_Gate)
            {
                m_Lines.Add($"bytes {e.Offset}+{e.Length}");
                m_ByteLengths.Add(e.Length);
                m_Received.Write(e.Bytes, e.Offset, e.Length);
                m_BytesOnMainThread |= OnMainThread;
            }
        };
        helper.DownloadAgentHelperUpdateLength += (_, e) =>
        {
            lock (m_Gate)
            {
                m_Lengths.Add(e.DeltaLength);
                // Each length follows the bytes it counts.
                m_LengthBeforeItsBytes |= m_ByteLengths.Count < m_Lengths.Count;
            }
            Add($"length {e.DeltaLength}");
        };
        helper.DownloadAgentHelperComplete += (_, e) => Add($"complete {e.Length}");
        helper.DownloadAgentHelperError += (_, e) => Add($"error {e.DeleteDownloading}: {e.ErrorMessage}");
    }

    /// <summary>Every report so far, in the order it arrived.</summary>
    public string[] Lines
    {
        get
        {
            lock (m_Gate) return m_Lines.ToArray();
        }
    }

    /// <summary>The reports of the main thread (lengths, the end, errors), in order.</summary>
    public string[] MainThreadLines => Lines.Where(line => !line.StartsWith("bytes ", StringComparison.Ordinal)).ToArray();

    public int Count
    {
        get
        {
            lock (m_Gate) return m_Lines.Count;
        }
    }

    /// <summary>A completion or an error has arrived.</summary>
    public bool Ended => Lines.Any(line => line.StartsWith("complete ", StringComparison.Ordinal) || line.StartsWith("error ", StringComparison.Ordinal));

    /// <summary>The bytes handed on, in order.</summary>
    public byte[] Received
    {
        get
        {
            lock (m_Gate) return m_Received.ToArray();
        }
    }

    /// <summary>
    /// Checks that the lengths reported are those of the bytes handed on, fragment by fragment, each
    /// after its bytes, that the bytes came off the main thread when <paramref name="offMainThread"/>
    /// says so, and that everything else came on it.
    /// </summary>
    public void AssertLengthsFollowTheirBytes(bool offMainThread)
    {
        lock (m_Gate)
        {
            Assert.Equal(m_ByteLengths, m_Lengths);
            Assert.False(m_LengthBeforeItsBytes, "a length was reported before the bytes it counts were handed on");
            Assert.False(m_OtherReportOffMainThread, "a length, an end or an error was reported off the main thread");
            if (offMainThread) Assert.False(m_BytesOnMainThread, "bytes were handed on on the main thread");
        }
    }

    private bool OnMainThread => Environment.CurrentManagedThreadId == m_MainThreadId;

    private void Add(string line)
    {
        lock (m_Gate)
        {
            m_Lines.Add(line);
            m_OtherReportOffMainThread |= !OnMainThread;
        }
    }
}
