using Stagecraft;

namespace Gizmos.Tests;

/// <summary>Random point sets: the count drawn first, then one ball sample per point, scaled per axis.</summary>
public sealed class RandomSetTests
{
    private const int Seed = 1818;

    public RandomSetTests() => World.Create();

    [Fact]
    public void EqualBoundsGiveExactlyThatManyPointsWithinTheRadius()
    {
        EngineRandom.InitState(Seed);

        var points = GizmosUnit.GenerateMemoryRandomSet2D(1f, 5, 5);

        Assert.Equal(5, points.Length);
        Assert.All(points, p => Assert.InRange(p.Length(), 0f, 1f));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 9)]
    [InlineData(20, 21)]
    public void FlatSetIsTheScaledXyOfBallSamplesDrawnAfterTheCount(int countMin, int countMax)
    {
        EngineRandom.InitState(Seed);
        int count = EngineRandom.Range(countMin, countMax);
        var samples = Enumerable.Range(0, count).Select(_ => EngineRandom.InsideUnitSphere).ToArray();
        EngineRandom.InitState(Seed);

        var points = GizmosUnit.GenerateMemoryRandomSet2D(2.5f, countMin, countMax, 3f, -0.5f);

        Assert.Equal(samples.Select(s => new Vector2(s.X * 2.5f * 3f, s.Y * 2.5f * -0.5f)), points);
    }

    [Fact]
    public void SpaceSetIsTheScaledBallSamplesDrawnAfterTheCount()
    {
        EngineRandom.InitState(Seed);
        int count = EngineRandom.Range(10, 40);
        var samples = Enumerable.Range(0, count).Select(_ => EngineRandom.InsideUnitSphere).ToArray();
        EngineRandom.InitState(Seed);

        var points = GizmosUnit.GenerateMemoryRandomSet3D(4f, 10, 40, 1f, 2f, 0.25f);

        Assert.Equal(samples.Select(s => new Vector3(s.X * 4f, s.Y * 4f * 2f, s.Z * 4f * 0.25f)), points);
        Assert.Equal(points.Length, GizmosUnit.GenerateMemoryRandomSet3D(4f, points.Length, points.Length).Length);
    }

    [Theory]
    [InlineData(-1, 5, "countMin")]
    [InlineData(-4, -2, "countMin")]
    [InlineData(6, 2, "countMax")]
    public void CountRangeOutsideZeroToMaxIsAnArgumentErrorNamingTheBounds(int countMin, int countMax, string argument)
    {
        EngineRandom.InitState(Seed);
        var before = EngineRandom.State;

        var flat = Assert.Throws<ArgumentOutOfRangeException>(() => GizmosUnit.GenerateMemoryRandomSet2D(1f, countMin, countMax));
        var space = Assert.Throws<ArgumentOutOfRangeException>(() => GizmosUnit.GenerateMemoryRandomSet3D(1f, countMin, countMax));

        foreach (var error in new[] { flat, space })
        {
            Assert.Equal(argument, error.ParamName);
            Assert.Contains($"countMin {countMin} and countMax {countMax}", error.Message);
        }
        Assert.Equal(before, EngineRandom.State);
    }
}
