/*
 * Runs LocalWebRequest against files in a temporary folder and checks its bytes, text, status code
 * and error. Most tests go through Send, which starts the read and steps the world until the task
 * completes; the timing and disposal tests call SendAsync themselves so they can act before a
 * frame has run. A failed read shows in the request's properties and not as an exception from
 * Send, while misuse, such as sending twice or using a disposed request, throws.
 */
using System.Text;
using Stagecraft.Tests.Core;

namespace Stagecraft.Tests.Net;

public sealed class LocalWebRequestTests : IDisposable
{
    private readonly World m_World = World.Create();
    private readonly TempFolder m_Folder = new("local-request-");

    public void Dispose() => m_Folder.Dispose();

    private string WriteFile(string name, byte[] content)
    {
        string path = m_Folder[name];
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>
    /// The task completes only when a world step runs the pending continuations, so blocking on it
    /// from this thread would hang. Only completion is awaited here: a faulted task ends the wait
    /// too, and its exception is left for the caller to inspect.
    /// </summary>
    private void StepUntilDone(Task task) => m_World.StepUntil(() => task.IsCompleted, "the request to complete", 0.016f);

    /// <summary>
    /// Returns the request still undisposed, because its results can't be read after disposal; the
    /// caller owns it and disposes it.
    /// </summary>
    private LocalWebRequest Send(string address)
    {
        var request = LocalWebRequest.Get(address);
        StepUntilDone(request.SendAsync());
        return request;
    }

    public static TheoryData<string> AddressForms => new() { "absolute", "file uri", "relative" };

    [Theory]
    [MemberData(nameof(AddressForms))]
    public void ReadsTheFileAsBytesAndText(string form)
    {
        string path = WriteFile("greeting.txt", Encoding.UTF8.GetBytes("héllo, wörld"));
        // The relative form is computed from the current directory, so it leads to the same file
        // wherever the tests are started.
        string address = form switch
        {
            "absolute" => path,
            "file uri" => new Uri(path).AbsoluteUri,
            _ => Path.GetRelativePath(Environment.CurrentDirectory, path),
        };

        using var request = Send(address);

        Assert.True(request.IsDone);
        Assert.True(request.IsSuccess);
        Assert.Null(request.Error);
        Assert.Equal(LocalWebRequest.StatusOk, request.ResponseCode);
        Assert.Equal("héllo, wörld", request.Text);
        Assert.Equal(File.ReadAllBytes(path), request.Bytes);
    }

    [Fact]
    public void FileAddressWithEscapedCharactersReadsTheNamedFile()
    {
        string path = WriteFile("two words.txt", "x"u8.ToArray());
        using var request = Send(new Uri(path).AbsoluteUri);
        // Guards the test itself: without an escaped space in the address, the read would prove
        // nothing about unescaping.
        Assert.Contains("%20", new Uri(path).AbsoluteUri);
        Assert.Equal("x", request.Text);
    }

    [Fact]
    public void TextDropsAByteOrderMarkThatBytesKeep()
    {
        // The UTF-8 mark takes three bytes, so the file has five: Bytes must return all five and
        // Text only the two braces.
        byte[] content = [.. Encoding.UTF8.Preamble, .. "{}"u8];
        using var request = Send(WriteFile("bom.json", content));
        Assert.Equal("{}", request.Text);
        Assert.Equal(content, request.Bytes);
    }

    [Fact]
    public void EmptyFileIsASuccessWithNoContent()
    {
        using var request = Send(WriteFile("empty.txt", []));
        Assert.True(request.IsSuccess);
        Assert.Empty(request.Bytes!);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void LargeFileArrivesWhole()
    {
        // The 17 extra bytes give a length of 3,145,745, which is no multiple of a power-of-two
        // block, so a lost partial last block would show. The fixed seed repeats the same content
        // on every run.
        var content = new byte[3 * 1024 * 1024 + 17];
        new Random(1).NextBytes(content);
        using var request = Send(WriteFile("large.bin", content));
        Assert.Equal(content, request.Bytes);
    }

    [Theory]
    [InlineData("missing.txt")]
    [InlineData("no-such-folder/missing.txt")]
    public void MissingFileFailsWith404NamingThePath(string name)
    {
        string path = m_Folder[name];

        using var request = Send(path);

        Assert.True(request.IsDone);
        Assert.False(request.IsSuccess);
        Assert.Equal(LocalWebRequest.StatusNotFound, request.ResponseCode);
        Assert.Equal($"File not found: {path}", request.Error);
        Assert.Null(request.Bytes);
        Assert.Null(request.Text);
    }

    [Fact]
    public void FolderInsteadOfAFileFailsNamingIt()
    {
        using var request = Send(m_Folder.Path);
        Assert.False(request.IsSuccess);
        Assert.Contains(m_Folder.Path, request.Error);
    }

    [Theory]
    [InlineData("http://example.com/version.json")]
    [InlineData("https://example.com/version.json")]
    [InlineData("jar:file:///data/app.apk!/assets/version.json")]
    public void OtherSchemesAreRefusedNamingTheAddress(string address)
    {
        using var request = Send(address);

        Assert.True(request.IsDone);
        Assert.False(request.IsSuccess);
        Assert.Equal(LocalWebRequest.StatusNone, request.ResponseCode);
        Assert.Contains($"'{address}'", request.Error);
        Assert.Contains("only local files", request.Error);
    }

    [Fact]
    public void ResultsAppearOnlyWhenAFrameRunsTheContinuations()
    {
        string path = WriteFile("a.txt", "a"u8.ToArray());
        using var request = LocalWebRequest.Get(path);
        var task = request.SendAsync();

        // Waits for the read to queue its continuation without stepping the world. The assertions
        // that follow then look at the moment when the work is done but no frame has delivered it.
        SpinWait.SpinUntil(() => m_World.Context.PendingCount > 0, TimeSpan.FromSeconds(10));

        Assert.False(task.IsCompleted);
        Assert.False(request.IsDone);
        Assert.Null(request.Bytes);
        StepUntilDone(task);
        Assert.True(request.IsSuccess);
    }

    [Fact]
    public void AwaitInABehaviourResumesOnTheMainThreadAfterTheFramesUpdates()
    {
        string path = WriteFile("a.txt", "content"u8.ToArray());
        var reader = new SceneObject("reader").AddComponentForTest(new ReadingBehaviour { Address = path });

        m_World.Step(0.016f); // the reader starts and sends its request
        m_World.StepUntil(() => reader.Text is not null, "the read to resume", 0.016f);

        Assert.Equal("content", reader.Text);
        Assert.Equal(Environment.CurrentManagedThreadId, reader.ResumedOnThread);
        // The continuation runs after the updates of its frame, never inside frame 1's start.
        string resumed = reader.Journal[^1];
        int frameOfResume = int.Parse(resumed["resumed ".Length..]);
        Assert.True(frameOfResume >= 1);
        // The last three entries must come from one frame in this order; a resume in frame 2 gives
        // update 2, late 2, resumed 2. Earlier entries are ignored, since the number of frames the
        // read takes varies.
        Assert.Equal([$"update {frameOfResume}", $"late {frameOfResume}", resumed], reader.Journal[^3..]);
    }

    [Fact]
    public void SendingTwiceIsRefused()
    {
        using var request = Send(WriteFile("a.txt", "a"u8.ToArray()));
        // The task is discarded, so the test passes only if the call itself throws; an exception
        // stored in the returned task would go unnoticed here.
        var error = Assert.Throws<InvalidOperationException>(() => { _ = request.SendAsync(); });
        Assert.Contains("a.txt", error.Message);
    }

    [Fact]
    public void DisposedRequestRefusesEveryUse()
    {
        var request = Send(WriteFile("a.txt", "a"u8.ToArray()));

        request.Dispose();
        // The second call must do nothing, so that disposing twice is allowed.
        request.Dispose();

        Assert.Throws<ObjectDisposedException>(() => request.Bytes);
        Assert.Throws<ObjectDisposedException>(() => request.Text);
        Assert.Throws<ObjectDisposedException>(() => request.IsDone);
        Assert.Throws<ObjectDisposedException>(() => request.Error);
        Assert.Throws<ObjectDisposedException>(() => { _ = request.SendAsync(); });
    }

    [Fact]
    public void DisposingWhileReadingFailsTheTaskAsDisposed()
    {
        var request = LocalWebRequest.Get(WriteFile("a.txt", "a"u8.ToArray()));
        var task = request.SendAsync();

        // No step has run since the send, so the continuation is still outstanding when the
        // request is disposed. The task must nevertheless complete, as a fault, or code awaiting
        // it would wait forever.
        request.Dispose();
        StepUntilDone(task);

        // Task.Exception wraps the failure in an AggregateException, so the real one is its inner
        // exception.
        var error = Assert.IsType<ObjectDisposedException>(task.Exception!.InnerException);
        Assert.Contains("a.txt", error.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void EmptyAddressIsRefusedAtOnce(string address) =>
        Assert.Throws<ArgumentException>(() => LocalWebRequest.Get(address));
}
