using System.Runtime.InteropServices;

namespace Stagecraft.UI;

/// <summary>
/// Collects the vertices and triangles of a graphic while its mesh is built and modified by
/// mesh effects. Triangles may name vertices that are added later; every index must refer to a
/// vertex by the time the mesh is filled or read as a stream.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> m_Vertices = new();
    private readonly List<int> m_Indices = new();

    public int CurrentVertCount => m_Vertices.Count;

    public int CurrentIndexCount => m_Indices.Count;

    public void Clear()
    {
        m_Vertices.Clear();
        m_Indices.Clear();
    }

    public void AddVert(UIVertex vertex) => m_Vertices.Add(vertex);

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        var vertex = UIVertex.Simple;
        vertex.Position = position;
        vertex.Color = color;
        vertex.Uv0 = uv0;
        m_Vertices.Add(vertex);
    }

    public void AddTriangle(int index0, int index1, int index2)
    {
        ThrowIfNegative(index0);
        ThrowIfNegative(index1);
        ThrowIfNegative(index2);
        m_Indices.Add(index0);
        m_Indices.Add(index1);
        m_Indices.Add(index2);
    }

    /// <summary>Adds four vertices as the triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4)
            throw new ArgumentException($"A quad takes exactly 4 vertices, got {quad.Length}.", nameof(quad));
        int start = m_Vertices.Count;
        foreach (var vertex in quad) m_Vertices.Add(vertex);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Appends a triangle vertex stream: every three vertices make one triangle of their own.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        if (stream.Count % 3 != 0)
            throw new ArgumentException($"A triangle stream holds a multiple of 3 vertices, got {stream.Count}.", nameof(stream));
        int start = m_Vertices.Count;
        m_Vertices.AddRange(stream);
        for (int i = 0; i < stream.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    /// <summary>Reads vertex <paramref name="index"/>.</summary>
    public void PopulateUIVertex(ref UIVertex vertex, int index)
    {
        ThrowIfNotAVertex(index);
        vertex = m_Vertices[index];
    }

    /// <summary>
    /// The vertices, to read and change in place without copying each one out and back. The span
    /// is valid until a vertex is added or the helper is cleared.
    /// </summary>
    public Span<UIVertex> GetVertices() => CollectionsMarshal.AsSpan(m_Vertices);

    /// <summary>Writes vertex <paramref name="index"/>.</summary>
    public void SetUIVertex(UIVertex vertex, int index)
    {
        ThrowIfNotAVertex(index);
        m_Vertices[index] = vertex;
    }

    /// <summary>Replaces the list's content by the triangles' vertices, three per triangle in index order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ThrowIfAnyIndexDangles();
        stream.Clear();
        foreach (int index in m_Indices) stream.Add(m_Vertices[index]);
    }

    /// <summary>Copies the vertices and triangles into <paramref name="mesh"/>, replacing what it held.</summary>
    public void FillMesh(UIMesh mesh)
    {
        ThrowIfAnyIndexDangles();
        mesh.Vertices.Clear();
        mesh.Vertices.AddRange(m_Vertices);
        mesh.Indices.Clear();
        mesh.Indices.AddRange(m_Indices);
    }

    private void ThrowIfNotAVertex(int index)
    {
        if ((uint)index >= (uint)m_Vertices.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"Vertex index {index} is out of range: the helper holds {m_Vertices.Count} vertices.");
    }

    private void ThrowIfAnyIndexDangles()
    {
        foreach (int index in m_Indices)
        {
            if (index >= m_Vertices.Count)
                throw new ArgumentOutOfRangeException(nameof(index), index,
                    $"A triangle refers to vertex {index}, but the helper holds {m_Vertices.Count} vertices.");
        }
    }

    private static void ThrowIfNegative(int index)
    {
        if (index < 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Vertex index {index} is negative.");
    }
}
