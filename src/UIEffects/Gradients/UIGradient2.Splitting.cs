using Stagecraft;
using Stagecraft.UI;

namespace UIEffects.Gradients;

// Cutting the mesh's triangles along the lines where the gradient has keys. The working lists are
// kept between rebuilds for their capacity only: each use starts by clearing them.
public sealed partial class UIGradient2
{
    /// <summary>A stop closer than this to the stop kept before it is dropped.</summary>
    private const float ClosestStops = 2.0f;

    [NonSerialized] private readonly List<UIVertex> m_Stream = new();
    [NonSerialized] private readonly List<float> m_Stops = new();
    [NonSerialized] private readonly List<int> m_Corners = new();
    [NonSerialized] private readonly List<UIVertex> m_Starts = new();
    [NonSerialized] private readonly List<UIVertex> m_Ends = new();

    /// <summary>Cuts are lines across x, or across y for a vertical gradient.</summary>
    private bool SplitsAlongY => m_Direction == Direction.Vertical;

    /// <summary>
    /// The coordinates on the split axis where the triangles are cut: the key times strictly
    /// inside the offset range, placed in the bounds, ascending, none within 2 of the one before.
    /// </summary>
    private List<float> FindStops(Gradient gradient, float zoomOffset, Rect bounds)
    {
        var stops = m_Stops;
        stops.Clear();
        float o = (1f - zoomOffset) * m_Offset1;
        float start = zoomOffset - o;
        float end = (1f - zoomOffset) - o;
        foreach (var key in gradient.ColorKeysView)
        {
            if (key.Time >= end) break;
            if (key.Time > start) stops.Add(key.Time - start);
        }
        foreach (var key in gradient.AlphaKeysView)
        {
            if (key.Time >= end) break;
            if (key.Time > start) stops.Add(key.Time - start);
        }

        var (min, size) = SplitsAlongY ? (bounds.YMin, bounds.Height) : (bounds.XMin, bounds.Width);
        stops.Sort();
        for (int i = 0; i < stops.Count;)
        {
            stops[i] = min + size * stops[i];
            // The next value moves into this place unconverted and is compared with the stop kept before it.
            if (i > 0 && MathF.Abs(stops[i] - stops[i - 1]) < ClosestStops) stops.RemoveAt(i);
            else i++;
        }
        return stops;
    }

    private (float, float, float) GetPositions(List<UIVertex> vertexList, int index) =>
        (AxisOf(vertexList[index]), AxisOf(vertexList[index + 1]), AxisOf(vertexList[index + 2]));

    private float AxisOf(in UIVertex vertex) => SplitsAlongY ? vertex.Position.Y : vertex.Position.X;

    /// <summary>The vertex where the edge from <paramref name="vertex1"/> (below the stop) to <paramref name="vertex2"/> crosses it.</summary>
    private UIVertex CreateSplitVertex(in UIVertex vertex1, in UIVertex vertex2, float stop)
    {
        var p1 = vertex1.Position;
        var p2 = vertex2.Position;
        float r;
        Vector3 position;
        if (SplitsAlongY)
        {
            r = (p1.Y - stop) / (p1.Y - p2.Y);
            position = new Vector3(p1.X - r * (p1.X - p2.X), stop, p1.Z);
        }
        else
        {
            r = (p1.X - stop) / (p1.X - p2.X);
            position = new Vector3(stop, p1.Y - r * (p1.Y - p2.Y), p1.Z);
        }
        var uv1 = vertex1.Uv0;
        var uv2 = vertex2.Uv0;
        return new UIVertex
        {
            Position = position,
            Normal = vertex1.Normal,
            Color = vertex1.Color,
            Uv0 = new Vector4(uv1.X - r * (uv1.X - uv2.X), uv1.Y - r * (uv1.Y - uv2.Y), 0f, 0f),
        };
    }

    /// <summary>
    /// Rebuilds the helper from the triangle stream with every triangle cut at the stops; leaves
    /// the helper as it is when the gradient has no stop. The rebuilt mesh shares no vertices.
    /// </summary>
    private void SplitTrianglesAtGradientStops(List<UIVertex> vertexList, Rect bounds, float zoomOffset, VertexHelper helper)
    {
        var stops = FindStops(_effectGradient!, zoomOffset, bounds);
        if (stops.Count == 0) return;
        helper.Clear();
        int n = vertexList.Count;
        for (int i = 0; i < n; i += 3) SplitTriangle(vertexList, i, stops, helper);
    }

    /// <summary>
    /// Adds the pieces of triangle <paramref name="i"/>: for each stop that reaches it the corners
    /// newly below the stop, then the two points where the stop crosses its edges, joined to what
    /// the previous stop added; the corners beyond the last stop close it. The two crossing points
    /// of a stop come in the triangle's winding order: first where its edges leave the part below
    /// the stop, then where they enter it.
    /// </summary>
    private void SplitTriangle(List<UIVertex> s, int i, List<float> stops, VertexHelper helper)
    {
        var (p0, p1, p2) = GetPositions(s, i);
        Span<float> p = [p0, p1, p2];
        var corners = m_Corners;
        var starts = m_Starts;
        var ends = m_Ends;
        corners.Clear();
        starts.Clear();
        ends.Clear();
        float lastCut = 0f;

        foreach (float stop in stops)
        {
            int ic = helper.CurrentVertCount;
            bool hadEnds = ends.Count > 0;
            int cornerBefore = corners.Count == 1 ? corners[0] : -1;
            for (int corner = 0; corner < 3; corner++)
            {
                if (corners.Contains(corner) || !(p[corner] < stop)) continue;
                // A corner whose edge to the next corner crosses the stop goes first.
                if (p[(corner + 1) % 3] > stop)
                {
                    corners.Insert(0, corner);
                    starts.Insert(0, s[i + corner]);
                }
                else
                {
                    corners.Add(corner);
                    starts.Add(s[i + corner]);
                }
            }
            if (corners.Count == 0) continue;
            // All three below: the corners beyond the last cut close the triangle after the loop.
            if (corners.Count == 3) break;

            foreach (var vertex in starts) helper.AddVert(vertex);
            ends.Clear();
            foreach (int corner in corners)
            {
                int other = (corner + 1) % 3;
                if (p[other] < stop) other = (other + 1) % 3;
                ends.Add(CreateSplitVertex(s[i + corner], s[i + other], stop));
            }
            if (ends.Count == 1)
            {
                int corner = corners[0];
                ends.Add(CreateSplitVertex(s[i + corner], s[i + (corner + 2) % 3], stop));
            }
            helper.AddVert(ends[0]);
            helper.AddVert(ends[1]);
            lastCut = stop;

            if (!hadEnds)
            {
                int vc = helper.CurrentVertCount;
                helper.AddTriangle(ic, vc - 2, vc - 1);
                if (starts.Count >= 2) helper.AddTriangle(ic, vc - 1, ic + 1);
            }
            else if (starts.Count == 0)
            {
                // The band between the two stops: the previous crossing points, then these.
                helper.AddTriangle(ic - 2, ic, ic + 1);
                helper.AddTriangle(ic - 2, ic + 1, ic - 1);
            }
            else
            {
                AddBandWithCorner(helper, ic, NewCorner(corners, cornerBefore) == (cornerBefore + 1) % 3);
            }
            starts.Clear();
        }

        if (ends.Count > 0)
        {
            // The corners beyond the last cut, in winding order after its leaving point. They are
            // gathered here also when a later stop found them below it, as that stop orders them
            // by itself, not by the cut. A corner exactly on the cut is left out: the cut's
            // crossing points lie on it.
            starts.Clear();
            for (int corner = 0; corner < 3; corner++)
            {
                if (!(p[corner] > lastCut)) continue;
                if (p[(corner + 1) % 3] > lastCut) starts.Insert(0, s[i + corner]);
                else starts.Add(s[i + corner]);
            }
            foreach (var vertex in starts) helper.AddVert(vertex);
            int vc = helper.CurrentVertCount;
            if (starts.Count >= 2)
            {
                helper.AddTriangle(vc - 4, vc - 2, vc - 1);
                helper.AddTriangle(vc - 4, vc - 1, vc - 3);
            }
            else if (starts.Count == 1)
            {
                helper.AddTriangle(vc - 3, vc - 1, vc - 2);
            }
        }
        else
        {
            helper.AddVert(s[i]);
            helper.AddVert(s[i + 1]);
            helper.AddVert(s[i + 2]);
            int vc = helper.CurrentVertCount;
            helper.AddTriangle(vc - 3, vc - 2, vc - 1);
        }
    }

    private static int NewCorner(List<int> corners, int cornerBefore) => corners[0] == cornerBefore ? corners[1] : corners[0];

    /// <summary>
    /// The band between two stops when a corner entered it: the previous crossing points (leaving
    /// at ic − 2, entering at ic − 1), the corner (ic) and this stop's crossing points (ic + 1,
    /// ic + 2), five points of a convex polygon. The corner sits on the leaving side when it
    /// follows the corner that was below alone, on the entering side otherwise.
    /// </summary>
    private static void AddBandWithCorner(VertexHelper helper, int ic, bool cornerOnLeavingSide)
    {
        int leftPrevious = ic - 2, enteredPrevious = ic - 1, corner = ic, left = ic + 1, entered = ic + 2;
        if (cornerOnLeavingSide)
        {
            helper.AddTriangle(leftPrevious, corner, left);
            helper.AddTriangle(leftPrevious, left, entered);
            helper.AddTriangle(leftPrevious, entered, enteredPrevious);
        }
        else
        {
            helper.AddTriangle(leftPrevious, left, entered);
            helper.AddTriangle(leftPrevious, entered, corner);
            helper.AddTriangle(leftPrevious, corner, enteredPrevious);
        }
    }
}
