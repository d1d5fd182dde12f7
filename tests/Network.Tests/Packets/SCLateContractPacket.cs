using ProtoBuf.Meta;

namespace Network.Tests;

/// <summary>
/// A server packet with no contract attributes: its contract is given to the serialiser's model in
/// code, after the channel registered the type, as a game may do before connecting.
/// </summary>
public sealed class SCLateContractPacket : SCPacketBase
{
    public const int PacketId = 13;

    private static readonly Lazy<bool> s_Contract = new(() =>
    {
        RuntimeTypeModel.Default.Add(typeof(SCLateContractPacket), applyDefaultBehaviour: false).Add(1, nameof(Seq));
        return true;
    });

    public override int Id => PacketId;

    public int Seq { get; set; }

    public override void Clear() => Seq = 0;

    public static void AddContract() => _ = s_Contract.Value;
}
