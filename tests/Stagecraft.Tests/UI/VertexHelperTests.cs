/*
 * Checks how the vertex helper collects vertices and triangles, hands them out as a stream and
 * fills a mesh from them. Most tests add the unit square s_Quad, change or extend it, and compare
 * the filled mesh or the triangle stream with corners worked out by hand. Negative indices and
 * wrong vertex counts are refused when added, while an index past the last vertex is checked when
 * the mesh or stream is produced, since its vertex may still follow.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class VertexHelperTests
{
    private static UIVertex At(float x, float y)
    {
        var vertex = UIVertex.Simple;
        vertex.Position = new Vector3(x, y, 0f);
        return vertex;
    }

    /// <summary>
    /// Corners in the order up, right, down from the origin. Their positions differ, so a
    /// comparison shows which corner ended up where.
    /// </summary>
    private static readonly UIVertex[] s_Quad = [At(0, 0), At(0, 1), At(1, 1), At(1, 0)];

    [Fact]
    public void SimpleVertexFacesTheViewerInWhite()
    {
        var vertex = UIVertex.Simple;
        Assert.Equal(new Vector3(0, 0, -1), vertex.Normal);
        Assert.Equal(new Vector4(1, 0, 0, -1), vertex.Tangent);
        Assert.Equal(new Color32(255, 255, 255, 255), vertex.Color);
        Assert.Equal(Vector3.Zero, vertex.Position);
    }

    [Fact]
    public void Vertices_changed_in_place_show_in_the_mesh()
    {
        var vh = new VertexHelper();
        vh.AddUIVertexQuad(s_Quad);

        // Writing through the returned vertices changes the helper's own data, with no SetUIVertex
        // call to store them back.
        var vertices = vh.GetVertices();
        vertices[2].Color = new Color32(1, 2, 3, 4);
        var mesh = new UIMesh();
        vh.FillMesh(mesh);

        Assert.Equal(4, vertices.Length);
        Assert.Equal(new Color32(1, 2, 3, 4), mesh.Vertices[2].Color);
        Assert.Equal(s_Quad[2].Position, mesh.Vertices[2].Position);
    }

    [Fact]
    public void AddVertWithPositionColourAndUvKeepsTheSimpleNormalAndTangent()
    {
        var vh = new VertexHelper();
        var red = new Color32(255, 0, 0, 255);
        vh.AddVert(new Vector3(1, 2, 3), red, new Vector4(0.5f, 0.25f, 0, 0));

        // Starts from default values, so the normal and tangent compared below must have come from
        // the helper.
        var read = default(UIVertex);
        vh.PopulateUIVertex(ref read, 0);
        var expected = UIVertex.Simple;
        expected.Position = new Vector3(1, 2, 3);
        expected.Color = red;
        expected.Uv0 = new Vector4(0.5f, 0.25f, 0, 0);
        Assert.Equal(expected, read);
    }

    [Fact]
    public void QuadStreamRepeatsTheSharedCornersPerTriangle()
    {
        var vh = new VertexHelper();
        vh.AddUIVertexQuad(s_Quad);
        Assert.Equal(4, vh.CurrentVertCount);
        Assert.Equal(6, vh.CurrentIndexCount);

        // The vertex already in the list is missing from the expected result: the stream replaces
        // the list's content instead of adding to it. Four vertices and six indices give six
        // entries.
        var stream = new List<UIVertex> { At(9, 9) };
        vh.GetUIVertexStream(stream);
        Assert.Equal([s_Quad[0], s_Quad[1], s_Quad[2], s_Quad[2], s_Quad[3], s_Quad[0]], stream);
    }

    [Fact]
    public void AppendedTriangleStreamIndexesAfterTheExistingVertices()
    {
        var vh = new VertexHelper();
        vh.AddUIVertexQuad(s_Quad);
        var triangle = new List<UIVertex> { At(5, 5), At(5, 6), At(6, 6) };
        vh.AddUIVertexTriangleStream(triangle);

        var mesh = new UIMesh();
        vh.FillMesh(mesh);
        Assert.Equal(7, mesh.Vertices.Count);
        // The new triangle's indices 0, 1, 2 are shifted by the four vertices already present and
        // become 4, 5, 6.
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6], mesh.Indices);
        Assert.Equal(triangle, mesh.Vertices.Skip(4));
    }

    [Fact]
    public void SetUIVertexChangesWhatTheStreamAndTheMeshRead()
    {
        var vh = new VertexHelper();
        vh.AddUIVertexQuad(s_Quad);
        var moved = At(7, 8);
        vh.SetUIVertex(moved, 2);

        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        // The quad's indices are 0, 1, 2, 2, 3, 0, so corner 2 appears at positions 2 and 3 of the
        // stream and both must show the change.
        Assert.Equal(moved, stream[2]);
        Assert.Equal(moved, stream[3]);
    }

    [Fact]
    public void TrianglesMayNameVerticesAddedLater()
    {
        var vh = new VertexHelper();
        // Accepted while the helper has no vertices at all; by the time of the fill all three
        // exist.
        vh.AddTriangle(0, 1, 2);
        vh.AddVert(At(0, 0));
        vh.AddVert(At(0, 1));
        vh.AddVert(At(1, 1));

        var mesh = new UIMesh();
        vh.FillMesh(mesh);
        Assert.Equal([0, 1, 2], mesh.Indices);
    }

    [Fact]
    public void FillMeshReplacesTheMeshContentAndClearEmptiesTheHelper()
    {
        var vh = new VertexHelper();
        var mesh = new UIMesh();
        vh.AddUIVertexQuad(s_Quad);
        vh.FillMesh(mesh);

        vh.Clear();
        Assert.Equal(0, vh.CurrentVertCount);
        Assert.Equal(0, vh.CurrentIndexCount);
        vh.AddUIVertexTriangleStream([At(1, 1), At(2, 2), At(3, 3)]);
        vh.FillMesh(mesh);
        // Three vertices, not seven, show that the second fill replaced the quad, and the indices
        // start at 0 again because the clear reset the vertex count.
        Assert.Equal(3, mesh.Vertices.Count);
        Assert.Equal([0, 1, 2], mesh.Indices);
    }

    /// <summary>
    /// With four vertices, 4 is the first index past the end; -1 and the largest integer test both
    /// extremes.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void ReadingOrWritingAVertexOutOfRangeNamesTheIndexAndTheCount(int index)
    {
        var vh = new VertexHelper();
        vh.AddUIVertexQuad(s_Quad);
        var vertex = UIVertex.Simple;

        var read = Assert.Throws<ArgumentOutOfRangeException>(() => vh.PopulateUIVertex(ref vertex, index));
        var write = Assert.Throws<ArgumentOutOfRangeException>(() => vh.SetUIVertex(vertex, index));
        foreach (var error in new[] { read, write })
        {
            Assert.Contains($"index {index}", error.Message);
            Assert.Contains("4 vertices", error.Message);
        }
    }

    [Fact]
    public void ATriangleLeftDanglingFailsTheFillAndLeavesTheMeshAlone()
    {
        var vh = new VertexHelper();
        var mesh = new UIMesh();
        vh.AddUIVertexQuad(s_Quad);
        vh.FillMesh(mesh);
        // Vertices 0 to 3 exist, so index 4 is one too high, but this is not refused until the
        // fill below.
        vh.AddTriangle(2, 3, 4);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => vh.FillMesh(mesh));
        Assert.Contains("vertex 4", error.Message);
        Assert.Contains("4 vertices", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.GetUIVertexStream(new List<UIVertex>()));
        // Still the six indices of the first fill, not nine: the check fails before the mesh is
        // touched.
        Assert.Equal(6, mesh.Indices.Count);
    }

    [Fact]
    public void MalformedInputIsRefusedWithItsCount()
    {
        var vh = new VertexHelper();
        Assert.Contains("got 3", Assert.Throws<ArgumentException>(() => vh.AddUIVertexQuad(s_Quad.AsSpan(0, 3))).Message);
        Assert.Contains("got 2", Assert.Throws<ArgumentException>(() => vh.AddUIVertexTriangleStream([At(0, 0), At(1, 1)])).Message);
        // A negative index can never become valid through later vertices, so it is refused at
        // once. The zero counts below show that the valid first index was not kept, nor any vertex
        // of the refused quad and stream.
        Assert.Throws<ArgumentOutOfRangeException>(() => vh.AddTriangle(0, -1, 2));
        Assert.Equal(0, vh.CurrentVertCount);
        Assert.Equal(0, vh.CurrentIndexCount);
    }
}
