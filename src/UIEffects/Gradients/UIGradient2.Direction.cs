namespace UIEffects.Gradients;

public sealed partial class UIGradient2
{
    /// <summary>The direction the gradient runs across the graphic.</summary>
    public enum Direction
    {
        /// <summary>At −90 degrees: the gradient's time runs from 1 at the left edge to 0 at the right edge.</summary>
        Horizontal = 0,

        /// <summary>At 0 degrees: from 0 at the bottom edge to 1 at the top edge.</summary>
        Vertical = 1,

        /// <summary>At the effect's rotation: 0 degrees runs bottom to top, 90 left to right.</summary>
        Angle = 2,
    }
}
