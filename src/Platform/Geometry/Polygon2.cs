using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// A closed 2-D polygon: its vertices in order, and its edges, which follow the vertices only when
/// <see cref="UpdateEdges"/> is called after they change.
/// </summary>
public sealed class Polygon2
{
    private readonly Vector2[] m_Vertices;
    private readonly Segment2[] m_Edges;

    /// <summary>A polygon of <paramref name="vertexCount"/> vertices, all at the origin.</summary>
    public Polygon2(int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        m_Vertices = new Vector2[vertexCount];
        m_Edges = new Segment2[vertexCount];
    }

    public int VertexCount => m_Vertices.Length;

    public Vector2 this[int index]
    {
        get => m_Vertices[index];
        set => m_Vertices[index] = value;
    }

    /// <summary>Edge k joins vertex k to vertex k + 1, and the last edge joins the last vertex to vertex 0.</summary>
    public ReadOnlySpan<Segment2> Edges => m_Edges;

    /// <summary>Makes the edges from the vertices as they are now.</summary>
    public void UpdateEdges()
    {
        for (int k = 0; k < m_Vertices.Length; k++)
        {
            int next = k + 1 == m_Vertices.Length ? 0 : k + 1;
            m_Edges[k] = new Segment2(m_Vertices[k], m_Vertices[next]);
        }
    }
}
