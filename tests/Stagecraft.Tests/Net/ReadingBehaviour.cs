namespace Stagecraft.Tests.Net;

/// <summary>Reads a file with a local request from its start callback and journals where the read resumed.</summary>
public sealed class ReadingBehaviour : Behaviour
{
    public required string Address { get; init; }
    public List<string> Journal { get; } = new();
    public int ResumedOnThread { get; private set; }
    public string? Text { get; private set; }

    protected override async void Start()
    {
        using var request = LocalWebRequest.Get(Address);
        await request.SendAsync();
        ResumedOnThread = Environment.CurrentManagedThreadId;
        Text = request.Text;
        Journal.Add($"resumed {Time.FrameCount}");
    }

    protected override void Update() => Journal.Add($"update {Time.FrameCount}");

    protected override void LateUpdate() => Journal.Add($"late {Time.FrameCount}");
}
