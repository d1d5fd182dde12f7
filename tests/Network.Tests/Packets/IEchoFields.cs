namespace Network.Tests;

/// <summary>The declared fields both echo packets have.</summary>
public interface IEchoFields
{
    int Seq { get; }
    string Text { get; }
    byte[] Data { get; }
    List<int> Values { get; }
    double Ratio { get; }
    EchoItem? Item { get; }
    bool Flag { get; }
    long Stamp { get; }
    ulong Big { get; }
    float Scale { get; }
}
