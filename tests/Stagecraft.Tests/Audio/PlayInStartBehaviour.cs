namespace Stagecraft.Tests.Audio;

/// <summary>Plays a source when it starts, as a splash plays its sound.</summary>
public sealed class PlayInStartBehaviour : Behaviour
{
    public AudioSource? Source { get; set; }

    protected override void Start() => Source!.Play();
}
