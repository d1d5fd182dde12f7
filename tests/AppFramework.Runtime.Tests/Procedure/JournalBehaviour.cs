using Stagecraft;

namespace AppFramework.Runtime.Tests.Procedure;

/// <summary>A game behaviour of the scene that writes its callbacks to the journal with the frame number.</summary>
internal sealed class JournalBehaviour : Behaviour
{
    protected override void Start() => Journal.Add($"start game {Time.FrameCount}");

    protected override void Update() => Journal.Add($"update game {Time.FrameCount}");

    protected override void LateUpdate() => Journal.Add($"late game {Time.FrameCount}");
}
