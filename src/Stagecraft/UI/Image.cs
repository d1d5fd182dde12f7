namespace Stagecraft.UI;

/// <summary>A rectangle in a colour, textured when <see cref="Texture"/> is set (uv0 spans the texture once).</summary>
public sealed class Image : Graphic
{
    /// <summary>Drawn over the whole rectangle and tinted by the vertex colours; none draws the plain colour.</summary>
    public Texture? Texture { get; set; }
}
