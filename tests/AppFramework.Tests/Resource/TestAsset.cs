namespace AppFramework.Tests.Resource;

/// <summary>What the test resource helper makes of an asset: its bytes and what was asked for.</summary>
public sealed record TestAsset(string Name, Type? RequestedType, byte[] Bytes)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}
