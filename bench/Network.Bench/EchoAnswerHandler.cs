namespace Network.Bench;

/// <summary>Notes the sequence number of each echo answer the channel dispatches.</summary>
public sealed class EchoAnswerHandler : PacketHandlerBase
{
    public static int LastSeq { get; set; } = -1;

    public override int Id => SCEcho.PacketId;

    public override void Handle(object? sender, AppFramework.Network.Packet packet) => LastSeq = ((SCEcho)packet).Seq;
}
