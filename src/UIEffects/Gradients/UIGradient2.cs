using Stagecraft;
using Stagecraft.UI;

namespace UIEffects.Gradients;

/// <summary>
/// Multiplies the vertex colours of the graphic on its object by a colour gradient that runs
/// across the graphic along a direction. With <see cref="ModifyVertices"/> on it first cuts the
/// mesh's triangles where the gradient has keys, so every key shows where it lies and not only at
/// the corners of large triangles. Templates set its fields by name.
/// </summary>
public sealed partial class UIGradient2 : MeshEffect
{
    private const float HorizontalAngle = -1.5707964f;
    private const float DegreesToRadians = 0.017453292f;
    private const float ShortestDirection = 1e-5f;

    /// <summary>
    /// How far beyond 0..1 a parameter may come out and still count as the gradient's end. A corner
    /// exactly at an end lands a rounding outside, depending on where the pivot lies, and would
    /// keep its own colour.
    /// </summary>
    private const float EndRounding = 1e-5f;

    /// <summary>Each 8-bit channel value divided by 255, as the colouring would divide it, worked out once.</summary>
    private static readonly float[] s_ChannelFractions = Enumerable.Range(0, 256).Select(value => value / 255f).ToArray();

    // The fixed directions' cosine and sine, worked out once.
    private static readonly float s_HorizontalCos = MathF.Cos(HorizontalAngle);
    private static readonly float s_HorizontalSin = MathF.Sin(HorizontalAngle);

    /// <summary>Upper left, upper right, lower right and lower left of the unit square: the order of a character's four vertices.</summary>
    private static readonly Vector2[] s_SplitedCharacterPosition = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];

    /// <summary>Gradient Direction.</summary>
    private Direction m_Direction = Direction.Horizontal;

    /// <summary>Gradient rotation. (degrees, −180 to 180 in an editor)</summary>
    private float m_Rotation;

    /// <summary>Gradient offset for Horizontal, Vertical or Angle. (−1 to 1 in an editor)</summary>
    private float m_Offset1;

    /// <summary>Gradient offset for Diagonal. (−1 to 1 in an editor; stored, not used by the mesh)</summary>
    private float m_Offset2;

    /// <summary>Gradient style for Text.</summary>
    private GradientStyle m_GradientStyle = GradientStyle.Rect;

    /// <summary>Color space to correct color.</summary>
    private ColorSpace m_ColorSpace = ColorSpace.None;

    /// <summary>Ignore aspect ratio.</summary>
    private bool m_IgnoreAspectRatio = true;

    /// <summary>Add vertices to display complex gradients. Turn off if your shape is already very complex, like text.</summary>
    private bool _modifyVertices = true;

    private Gradient? _effectGradient = BlackToWhite();

    [NonSerialized] private bool m_ReportedNoGradient;
    [NonSerialized] private readonly ColouringCache m_Colourings = new();

    /// <summary>Whether the triangles are cut at the gradient's keys before colouring.</summary>
    public bool ModifyVertices
    {
        get => _modifyVertices;
        set
        {
            _modifyVertices = value;
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>
    /// The gradient, kept by reference: changing its keys later shows at the next rebuild that
    /// something else asks for. None only when a template or a copy gave none; setting none is refused.
    /// </summary>
    public Gradient? EffectGradient
    {
        get => _effectGradient;
        set
        {
            _effectGradient = value ?? throw new ArgumentNullException(nameof(value),
                $"The gradient effect on '{Name}' needs a gradient; none was given. Give a Gradient, or disable the effect.");
            m_ReportedNoGradient = false;
            Graphic?.SetVerticesDirty();
        }
    }

    public Direction direction
    {
        get => m_Direction;
        set => ChangeSetting(ref m_Direction, value);
    }

    /// <summary>The angle in degrees: −90 for horizontal, 0 for vertical, else the stored rotation. Setting stores it whatever the direction.</summary>
    public float rotation
    {
        get => m_Direction switch
        {
            Direction.Horizontal => -90f,
            Direction.Vertical => 0f,
            _ => m_Rotation,
        };
        set
        {
            if (EngineMath.Approximately(m_Rotation, value)) return;
            m_Rotation = value;
            SetVerticesDirty();
        }
    }

    public float offset
    {
        get => m_Offset1;
        set
        {
            if (EngineMath.Approximately(m_Offset1, value)) return;
            m_Offset1 = value;
            SetVerticesDirty();
        }
    }

    /// <summary>(the diagonal offset, <see cref="offset"/>).</summary>
    public Vector2 offset2
    {
        get => new(m_Offset2, m_Offset1);
        set
        {
            if (EngineMath.Approximately(m_Offset1, value.Y) && EngineMath.Approximately(m_Offset2, value.X)) return;
            m_Offset1 = value.Y;
            m_Offset2 = value.X;
            SetVerticesDirty();
        }
    }

    public GradientStyle gradientStyle
    {
        get => m_GradientStyle;
        set => ChangeSetting(ref m_GradientStyle, value);
    }

    public ColorSpace colorSpace
    {
        get => m_ColorSpace;
        set => ChangeSetting(ref m_ColorSpace, value);
    }

    public bool ignoreAspectRatio
    {
        get => m_IgnoreAspectRatio;
        set => ChangeSetting(ref m_IgnoreAspectRatio, value);
    }

    private void ChangeSetting<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value)) return;
        setting = value;
        SetVerticesDirty();
    }

    protected override void Start()
    {
        if (Graphic is null)
            EngineLog.Error($"The gradient effect on '{Name}' has no graphic on its object, so it changes nothing. Add an image or a text to '{Name}'.", this);
    }

    public override void ModifyMesh(VertexHelper vh, Graphic graphic)
    {
        if (!IsActive()) return;
        // No triangles (an empty text): nothing to bound, cut or colour.
        if (vh.CurrentIndexCount == 0) return;
        var gradient = _effectGradient;
        if (gradient is null)
        {
            ReportNoGradientOnce();
            return;
        }

        var rect = GradientRect(vh, graphic);
        var (cos, sin) = DirectionOf(rect);
        var matrix = Matrix2x3.FromRectAndRotation(rect, cos, sin);
        // The stream and its extents only serve the cut; without it they would be work for nothing.
        if (_modifyVertices)
        {
            vh.GetUIVertexStream(m_Stream);
            SplitTrianglesAtGradientStops(m_Stream, GetBounds(m_Stream), 0f, vh);
        }
        Colour(vh, gradient, matrix);
    }

    private static Gradient BlackToWhite()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)], gradient.AlphaKeys);
        return gradient;
    }

    private void ReportNoGradientOnce()
    {
        if (m_ReportedNoGradient) return;
        m_ReportedNoGradient = true;
        EngineLog.Error($"The gradient effect on '{Name}' has no gradient, so the mesh stays as the graphic built it. Set its EffectGradient.", this);
    }

    /// <summary>The extents of the stream's positions, seeded from its first vertex; the stream is not empty.</summary>
    private static Rect GetBounds(List<UIVertex> vertices)
    {
        var first = vertices[0].Position;
        float xMin = first.X, xMax = first.X, yMin = first.Y, yMax = first.Y;
        for (int i = vertices.Count - 1; i >= 1; i--)
        {
            var p = vertices[i].Position;
            if (p.X > xMax) xMax = p.X;
            else if (p.X < xMin) xMin = p.X;
            if (p.Y > yMax) yMax = p.Y;
            else if (p.Y < yMin) yMin = p.Y;
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    private Rect GradientRect(VertexHelper vh, Graphic graphic)
    {
        switch (m_GradientStyle)
        {
            case GradientStyle.Rect:
                return graphic.GetRect();
            case GradientStyle.Split:
                return new Rect(0f, 0f, 1f, 1f);
            default:
                float xMin = float.MaxValue, yMin = float.MaxValue, xMax = -float.MaxValue, yMax = -float.MaxValue;
                foreach (ref readonly var vertex in vh.GetVertices())
                {
                    var p = vertex.Position;
                    if (p.X < xMin) xMin = p.X;
                    if (p.Y < yMin) yMin = p.Y;
                    if (p.X > xMax) xMax = p.X;
                    if (p.Y > yMax) yMax = p.Y;
                }
                return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }

    /// <summary>The cosine and sine of the gradient's angle, corrected for the rectangle's aspect when asked.</summary>
    private (float Cos, float Sin) DirectionOf(Rect rect)
    {
        if (m_Direction == Direction.Horizontal) return (s_HorizontalCos, s_HorizontalSin);
        if (m_Direction == Direction.Vertical) return (1f, 0f);
        float angle = m_Rotation * DegreesToRadians;
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        if (m_Direction == Direction.Angle && !m_IgnoreAspectRatio)
        {
            cos *= rect.Height / rect.Width;
            float length = MathF.Sqrt(sin * sin + cos * cos);
            if (length > ShortestDirection)
            {
                cos /= length;
                sin /= length;
            }
            else
            {
                cos = sin = 0f;
            }
        }
        return (cos, sin);
    }

    private void Colour(VertexHelper vh, Gradient gradient, Matrix2x3 matrix)
    {
        var vertices = vh.GetVertices();
        bool split = m_GradientStyle == GradientStyle.Split;
        float offset = m_Offset1;
        var colourings = m_Colourings;
        colourings.BeginRebuild();
        // Neighbouring vertices often share theirs (a quad's edge, a character's right side), so the
        // last one is tried before the cache.
        ulong lastKey = ColouringCache.NoKey;
        Color32 lastTinted = default;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var vertex = ref vertices[i];
            var point = split ? s_SplitedCharacterPosition[i % 4] : new Vector2(vertex.Position.X, vertex.Position.Y);
            float t = matrix.MultiplyY(point) + offset;
            // Beyond its ends the gradient neither extends nor clamps; not-a-number fails the test too.
            if (!(t >= -EndRounding && t <= 1f + EndRounding)) continue;
            // The gradient clamps its time to 0..1, so a parameter a rounding outside counts as the end it is next to.
            ulong key = ColouringCache.KeyOf(EngineMath.Clamp01(t), vertex.Color);
            if (key != lastKey)
            {
                ref var entry = ref colourings.Find(key, out bool found);
                if (!found) colourings.Store(ref entry, key, Tint(vertex.Color, gradient.Evaluate(t)));
                lastKey = key;
                lastTinted = entry.Tinted;
            }
            vertex.Color = lastTinted;
        }
    }

    private Color32 Tint(Color32 color, Color by)
    {
        switch (m_ColorSpace)
        {
            case ColorSpace.Gamma:
                by = new Color(EngineMath.LinearToGammaSpace(by.R), EngineMath.LinearToGammaSpace(by.G), EngineMath.LinearToGammaSpace(by.B), by.A);
                break;
            case ColorSpace.Linear:
                by = new Color(EngineMath.GammaToLinearSpace(by.R), EngineMath.GammaToLinearSpace(by.G), EngineMath.GammaToLinearSpace(by.B), by.A);
                break;
        }
        return new Color32(Channel(color.R, by.R), Channel(color.G, by.G), Channel(color.B, by.B), Channel(color.A, by.A));
    }

    // Halves round to the even neighbour: 127.5 is stored as 128, 2.5 as 2.
    private static byte Channel(byte value, float factor) => (byte)MathF.Round(EngineMath.Clamp01(s_ChannelFractions[value] * factor) * 255f);
}
