namespace Stagecraft.Window;

/// <summary>
/// Where a glyph's inked box lies: from (<see cref="X0"/>, <see cref="Y0"/>) to (<see cref="X1"/>,
/// <see cref="Y1"/>) in fractions of its character box (across and down), and from
/// (<see cref="U0"/>, <see cref="V0"/>) to (<see cref="U1"/>, <see cref="V1"/>) in the font's atlas.
/// </summary>
internal readonly record struct GlyphCell(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);
