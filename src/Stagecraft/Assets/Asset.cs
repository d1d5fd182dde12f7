namespace Stagecraft;

/// <summary>An engine object that is data, not part of the scene: text, images, sounds.</summary>
public abstract class Asset : Object
{
    private string m_Name;

    protected Asset(string name)
    {
        m_Name = name;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? string.Empty;
    }
}
