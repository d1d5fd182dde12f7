using System.Text;

namespace Stagecraft;

/// <summary>
/// A GET of a file on this machine, for content that ships beside the application. The address is
/// a file path (a relative one resolves against the current directory) or a file:// address; any
/// other scheme fails, as only local files are served here. The file is read with asynchronous I/O
/// away from the main thread; the results appear, and the task completes, on the engine's main
/// thread during a frame's continuation phase.
/// </summary>
public sealed class LocalWebRequest : IDisposable
{
    public const int StatusOk = 200;
    public const int StatusNotFound = 404;
    /// <summary>The response code of a request that got no response: a refused address or a read error.</summary>
    public const int StatusNone = 0;

    private readonly string m_Address;
    private readonly CancellationTokenSource m_Cancellation = new();
    private Task? m_Task;
    private bool m_Done;
    private bool m_Disposed;
    private int m_ResponseCode;
    private string? m_Error;
    private byte[]? m_Bytes;
    private string? m_Text;

    private LocalWebRequest(string address) => m_Address = address;

    public static LocalWebRequest Get(string address)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        return new LocalWebRequest(address);
    }

    public string Address => Checked(m_Address);

    /// <summary>True once the request has finished, successfully or not.</summary>
    public bool IsDone => Checked(m_Done);

    public bool IsSuccess => Checked(m_Done && m_Error is null);

    /// <summary>Null while running and on success; otherwise what went wrong, naming the file or address.</summary>
    public string? Error => Checked(m_Error);

    /// <summary><see cref="StatusOk"/>, <see cref="StatusNotFound"/> for a missing file, otherwise <see cref="StatusNone"/>.</summary>
    public int ResponseCode => Checked(m_ResponseCode);

    /// <summary>The file's content after a success; null before and on failure.</summary>
    public byte[]? Bytes => Checked(m_Bytes);

    /// <summary>The content as UTF-8 text, without a leading byte-order mark; null when there is no content.</summary>
    public string? Text
    {
        get
        {
            ThrowIfDisposed();
            if (m_Bytes is null) return null;
            return m_Text ??= DecodeUtf8(m_Bytes);
        }
    }

    /// <summary>Starts reading; the task completes on the main thread once the results are set.</summary>
    public Task SendAsync()
    {
        ThrowIfDisposed();
        if (m_Task is not null)
            throw new InvalidOperationException($"The request for '{m_Address}' was already sent; make a new request to read it again.");
        var completion = new TaskCompletionSource();
        m_Task = completion.Task;
        _ = ReadThenCompleteAsync(World.Current.Context, completion);
        return m_Task;
    }

    /// <summary>Drops the content; a read still running is cancelled and its task fails as disposed.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Bytes = null;
        m_Text = null;
        // Cancelled but not disposed: a read in flight may still be looking at the token.
        m_Cancellation.Cancel();
    }

    private async Task ReadThenCompleteAsync(MainThreadContext mainThread, TaskCompletionSource completion)
    {
        Outcome outcome;
        try
        {
            outcome = await ReadAsync(m_Cancellation.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (m_Cancellation.IsCancellationRequested)
        {
            outcome = default; // disposed mid-read; completing fails the task as disposed
        }
        catch (Exception unexpected)
        {
            mainThread.Post(_ => completion.SetException(unexpected), null);
            return;
        }
        mainThread.Post(_ => Complete(outcome, completion), null);
    }

    private async Task<Outcome> ReadAsync(CancellationToken cancellation)
    {
        if (!TryResolvePath(m_Address, out string path))
            return new Outcome(StatusNone, null, $"Cannot get '{m_Address}': only local files (a path or a file:// address) are served here.");
        try
        {
            // No FileStream buffer: the whole file goes straight into one array of its length.
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, useAsync: true);
            long length = stream.Length;
            if (length > Array.MaxLength)
                return new Outcome(StatusNone, null, $"Cannot read {path}: {length} bytes is more than one buffer can hold.");
            var buffer = new byte[length];
            int filled = 0;
            while (filled < buffer.Length)
            {
                int read = await stream.ReadAsync(buffer.AsMemory(filled), cancellation).ConfigureAwait(false);
                if (read == 0) break;
                filled += read;
            }
            // A file that shrank while being read gives what was there.
            if (filled < buffer.Length) Array.Resize(ref buffer, filled);
            return new Outcome(StatusOk, buffer, null);
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Outcome(StatusNotFound, null, $"File not found: {path}");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return new Outcome(StatusNone, null, $"Cannot read {path}: {failure.Message}");
        }
    }

    private static bool TryResolvePath(string address, out string path)
    {
        if (!address.Contains("://", StringComparison.Ordinal))
        {
            path = Path.GetFullPath(address);
            return true;
        }
        bool isFile = Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile;
        path = isFile ? uri!.LocalPath : string.Empty;
        return isFile;
    }

    /// <summary>Runs on the main thread, so results never change in the middle of a frame's update.</summary>
    private void Complete(Outcome outcome, TaskCompletionSource completion)
    {
        if (m_Disposed)
        {
            completion.SetException(DisposedError());
            return;
        }
        m_ResponseCode = outcome.ResponseCode;
        m_Bytes = outcome.Bytes;
        m_Error = outcome.Error;
        m_Done = true;
        completion.SetResult();
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> content = bytes;
        if (content.StartsWith(Encoding.UTF8.Preamble)) content = content[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(content);
    }

    private T Checked<T>(T value)
    {
        ThrowIfDisposed();
        return value;
    }

    private void ThrowIfDisposed()
    {
        if (m_Disposed) throw DisposedError();
    }

    private ObjectDisposedException DisposedError() =>
        new(nameof(LocalWebRequest), $"The request for '{m_Address}' has been disposed.");

    private readonly record struct Outcome(int ResponseCode, byte[]? Bytes, string? Error);
}
