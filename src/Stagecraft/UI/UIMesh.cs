namespace Stagecraft.UI;

/// <summary>
/// The built mesh of a graphic: vertices in the graphic's local units and three indices per
/// triangle. The lists are refilled in place on every rebuild, so they keep their capacity.
/// </summary>
public sealed class UIMesh
{
    public List<UIVertex> Vertices { get; } = new();

    public List<int> Indices { get; } = new();
}
