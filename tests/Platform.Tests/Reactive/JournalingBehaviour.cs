using Stagecraft;

namespace Platform.Tests.Reactive;

/// <summary>Writes "update N" into its journal in every update.</summary>
public sealed class JournalingBehaviour : Behaviour
{
    public List<string> Journal { get; set; } = new();

    protected override void Update() => Journal.Add($"update {Time.FrameCount}");
}
