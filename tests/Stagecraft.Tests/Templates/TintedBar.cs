using Stagecraft.UI;

namespace Stagecraft.Tests.Templates;

/// <summary>
/// A graphic of the test assembly, which has no generated descriptions: its own level is found
/// by reflection, the engine's graphic below it comes from the engine's generated table.
/// </summary>
public sealed class TintedBar : Graphic
{
    public int Level;
    private string m_Label = "";

    [NonSerialized] public int Updates;

    public string Label
    {
        get => m_Label;
        private set => m_Label = value.ToUpperInvariant();
    }

    protected override void Update() => Updates++;
}
