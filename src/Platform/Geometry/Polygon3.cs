using System.Numerics;

namespace Platform.Geometry;

/// <summary>A closed 3-D polygon: its vertices in order.</summary>
public sealed class Polygon3
{
    private readonly Vector3[] m_Vertices;

    /// <summary>A polygon of <paramref name="vertexCount"/> vertices, all at the origin.</summary>
    public Polygon3(int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        m_Vertices = new Vector3[vertexCount];
    }

    public int VertexCount => m_Vertices.Length;

    public Vector3 this[int index]
    {
        get => m_Vertices[index];
        set => m_Vertices[index] = value;
    }
}
