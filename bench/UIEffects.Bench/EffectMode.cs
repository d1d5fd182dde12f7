namespace UIEffects.Bench;

/// <summary>What modifies the graphic's mesh.</summary>
public enum EffectMode
{
    NoEffect,

    /// <summary>The gradient colours the vertices the graphic built.</summary>
    Gradient,

    /// <summary>The gradient cuts the triangles at its middle key first.</summary>
    GradientSplit,
}
