namespace Stagecraft.UI;

/// <summary>A character of a text that has a quad in its mesh: the character and the quad in the text's local units.</summary>
internal readonly record struct TextGlyph(char Character, Rect Quad);
