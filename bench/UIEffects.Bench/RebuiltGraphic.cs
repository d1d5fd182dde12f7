namespace UIEffects.Bench;

/// <summary>What the benchmark rebuilds.</summary>
public enum RebuiltGraphic
{
    /// <summary>An image: one quad, four vertices.</summary>
    Quad,

    /// <summary>A text of 200 characters in four lines: 200 quads.</summary>
    Text200,
}
