using Platform.Geometry;

namespace Platform.Tests.Geometry;

public sealed class PolygonTests
{
    [Fact]
    public void EdgesJoinEachVertexToTheNextAndTheLastToTheFirstOnceUpdated()
    {
        Vector2[] vertices = [new(0f, 0f), new(4f, 0f), new(4f, 3f)];
        var polygon = new Polygon2(3);
        for (int i = 0; i < 3; i++) polygon[i] = vertices[i];
        Assert.All(polygon.Edges.ToArray(), edge => Assert.Equal((Vector2.Zero, Vector2.Zero), (edge.P0, edge.P1)));

        polygon.UpdateEdges();

        var edges = polygon.Edges.ToArray();
        Assert.Equal([(vertices[0], vertices[1]), (vertices[1], vertices[2]), (vertices[2], vertices[0])], edges.Select(e => (e.P0, e.P1)));
        Assert.Equal([2f, 1.5f, 2.5f], edges.Select(e => e.Extent));
    }

    [Fact]
    public void MovedVertexChangesItsEdgesOnlyAtTheNextUpdate()
    {
        var polygon = new Polygon2(2) { [0] = new(0f, 0f), [1] = new(1f, 0f) };
        polygon.UpdateEdges();

        polygon[1] = new Vector2(0f, 5f);
        Assert.Equal(new Vector2(1f, 0f), polygon.Edges[0].P1);
        polygon.UpdateEdges();

        Assert.Equal((new Vector2(0f, 5f), new Vector2(0f, 5f)), (polygon.Edges[0].P1, polygon.Edges[1].P0));
    }

    [Fact]
    public void PolygonOfOneVertexHasOneEdgeOfNoLength()
    {
        var polygon = new Polygon2(1) { [0] = new(2f, 2f) };

        polygon.UpdateEdges();

        var edge = Assert.Single(polygon.Edges.ToArray());
        Assert.Equal((new Vector2(2f, 2f), new Vector2(2f, 2f), Vector2.Zero), (edge.P0, edge.P1, edge.Direction));
    }

    [Fact]
    public void NegativeVertexCountIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Polygon2(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Polygon3(-2));
    }
}
