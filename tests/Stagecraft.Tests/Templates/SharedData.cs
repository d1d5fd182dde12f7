namespace Stagecraft.Tests.Templates;

/// <summary>A class that is not [Serializable]: the copy shares it with the original.</summary>
public sealed class SharedData
{
    public int Value;
}
