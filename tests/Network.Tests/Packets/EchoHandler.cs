namespace Network.Tests;

/// <summary>
/// Takes the <see cref="SCEcho"/> packets of every channel whose helper registered this assembly,
/// and keeps a copy of each (the packet itself goes back to the pool after the handlers).
/// </summary>
public sealed class EchoHandler : PacketHandlerBase
{
    public static List<EchoCopy> Received { get; } = new();

    public override int Id => SCEcho.PacketId;

    public override void Handle(object? sender, AppFramework.Network.Packet packet) => Received.Add(EchoCopy.Of((SCEcho)packet));
}
