namespace AppFramework.Runtime.Tests.Base;

/// <summary>A plain record as the game writes them: public fields.</summary>
public sealed class JsonRecord
{
    public string Name = string.Empty;
    public int Count;
    public bool Enabled;
}
