using ProtoBuf;

namespace Network.Tests;

/// <summary>A nested message of the echo packets.</summary>
[ProtoContract(Name = "EchoItem")]
public sealed class EchoItem
{
    [ProtoMember(1)] public int Kind { get; set; }

    [ProtoMember(2)] public string Label { get; set; } = string.Empty;
}
