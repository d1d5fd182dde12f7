namespace UIEffects.Gradients;

public sealed partial class UIGradient2
{
    /// <summary>Which rectangle the gradient spans.</summary>
    public enum GradientStyle
    {
        /// <summary>The rectangle of the graphic's rect transform.</summary>
        Rect = 0,

        /// <summary>The extents of the mesh's vertex positions.</summary>
        Fit = 1,

        /// <summary>The unit square, each vertex placed at a corner of it by its index: every character of a text shows the whole gradient.</summary>
        Split = 2,
    }
}
