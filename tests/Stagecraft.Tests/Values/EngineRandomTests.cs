/*
 * Checks the engine's random generator: fixed sequences per seed, saving and restoring its state,
 * the bounds of its ranges and the spread of its geometric points. The generator is static, so its
 * state is shared by whatever draws from it, and a test that needs repeatable numbers calls
 * InitState before drawing. The statistical tests use fixed seeds too, so their outcome doesn't
 * vary from run to run.
 */
namespace Stagecraft.Tests.Values;

public class EngineRandomTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case. Creating a world reseeds the generator,
    /// so a test must seed after this point, in its own body.
    /// </summary>
    public EngineRandomTests() => World.Create();

    [Theory]
    [InlineData(12345, new uint[] { 0x1eea3cc1, 0x1a40a62e, 0xfc4cd240, 0xdffc5b56, 0xeac8a83d })]
    [InlineData(-1, new uint[] { 0x31d28326, 0x728481f8, 0x8c70d5d1, 0x7066baf4, 0x3a707f2c })]
    public void SequenceOfASeedIsFixed(int seed, uint[] expected)
    {
        // Values from an independent implementation of the same generator and seeding.
        EngineRandom.InitState(seed);
        // The query is lazy: the numbers are drawn one by one, in order, while the assertion
        // enumerates it.
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => EngineRandom.NextUInt()));
    }

    [Fact]
    public void SameSeedGivesTheSameMixedSequence()
    {
        Assert.Equal(Draw(seed: 7), Draw(seed: 7));
        Assert.NotEqual(Draw(seed: 7), Draw(seed: 8));
    }

    [Fact]
    public void RestoringTheStateReplaysTheSequence()
    {
        EngineRandom.InitState(99);
        // Drawing once first means the saved state is one reached in mid-sequence, not the one
        // InitState leaves behind.
        EngineRandom.Range(0, 10);
        var saved = EngineRandom.State;
        // ToArray makes the five draws happen now. Left lazy, they would run inside the assertion,
        // after the state was restored, and mix with the second set.
        var first = Enumerable.Range(0, 5).Select(_ => EngineRandom.Value).ToArray();

        EngineRandom.State = saved;

        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => EngineRandom.Value));
    }

    [Fact]
    public void UnsetStateIsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => EngineRandom.State = default);
        Assert.Contains("EngineRandom.State", error.Message);
    }

    [Fact]
    public void NewWorldReseeds()
    {
        EngineRandom.InitState(1);
        var seeded = EngineRandom.State;
        World.Create();
        Assert.NotEqual(seeded, EngineRandom.State);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(5, 2)] // reversed: from 2 up to but not including 5
    [InlineData(10, 11)]
    public void IntegerRangeHitsEveryValueAndNeverTheUpperBound(int first, int second)
    {
        EngineRandom.InitState(3);
        int low = Math.Min(first, second), high = Math.Max(first, second);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = EngineRandom.Range(first, second);
            // The upper bound is exclusive even when the arguments are reversed: 5 and 2 give low
            // 2 and high 5, so only 2, 3 and 4 may appear.
            Assert.InRange(value, low, high - 1);
            seen.Add(value);
        }
        // The widest case has five possible values, so 5000 draws leave practically no chance of
        // missing one.
        Assert.Equal(high - low, seen.Count);
    }

    [Fact]
    public void IntegerRangeCoversTheWholeIntRange()
    {
        EngineRandom.InitState(4);
        // The span here is 2^32 - 1, which doesn't fit in an int; a signed subtraction of the
        // bounds would wrap to -1.
        var values = Enumerable.Range(0, 1000).Select(_ => EngineRandom.Range(int.MinValue, int.MaxValue)).ToArray();
        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
        Assert.DoesNotContain(int.MaxValue, values);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void EqualBoundsGiveTheBound(int bound)
    {
        Assert.Equal(bound, EngineRandom.Range(bound, bound));
        // The cast selects the float overload. The three bounds, -2^31 included, are exactly
        // representable as floats, so exact equality holds.
        Assert.Equal(bound, EngineRandom.Range((float)bound, bound));
    }

    [Fact]
    public void FloatValuesStayWithinTheirInclusiveBounds()
    {
        EngineRandom.InitState(5);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(EngineRandom.Value, 0f, 1f);
            Assert.InRange(EngineRandom.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(EngineRandom.Range(3f, -2f), -2f, 3f);
        }
    }

    // A uniform point lies within half the radius with the probability of the volume ratio.
    [Fact]
    public void InsideUnitSphereIsUniformInTheBall()
    {
        EngineRandom.InitState(6);
        int inner = 0;
        const int count = 20000;
        for (int i = 0; i < count; i++)
        {
            var point = EngineRandom.InsideUnitSphere;
            Assert.True(point.LengthSquared() <= 1f + 1e-6f, $"{point} lies outside the unit ball");
            if (point.Length() < 0.5f) inner++;
        }
        // The ratio is 0.5 cubed, 0.125, and the limits lie about six standard deviations away at
        // 20000 points. Scaling a random direction by a uniform radius would crowd the centre and
        // give about 0.5.
        Assert.InRange(inner / (float)count, 0.11f, 0.14f); // 1/8
    }

    [Fact]
    public void InsideUnitCircleIsUniformInTheDisc()
    {
        EngineRandom.InitState(7);
        int inner = 0;
        const int count = 20000;
        for (int i = 0; i < count; i++)
        {
            var point = EngineRandom.InsideUnitCircle;
            Assert.True(point.LengthSquared() <= 1f + 1e-6f, $"{point} lies outside the unit circle");
            if (point.Length() < 0.5f) inner++;
        }
        // Area grows with the square of the radius, so 0.5 squared gives 0.25; a uniformly drawn
        // radius would again give about 0.5.
        Assert.InRange(inner / (float)count, 0.23f, 0.27f); // 1/4
    }

    [Fact]
    public void OnUnitSphereHasLengthOneAndCoversBothHemispheres()
    {
        EngineRandom.InitState(8);
        var points = Enumerable.Range(0, 2000).Select(_ => EngineRandom.OnUnitSphere).ToArray();
        Assert.All(points, p => Assert.Equal(1f, p.Length(), 5));
        // On a uniform sphere a cap beyond 0.9 along an axis holds 5% of the surface, so about 100
        // of the 2000 points should fall in each one checked.
        Assert.Contains(points, p => p.Z > 0.9f);
        Assert.Contains(points, p => p.Z < -0.9f);
        Assert.Contains(points, p => p.X < -0.9f);
    }

    /// <summary>
    /// Reseeds and then draws through several members in a fixed order, so equal results require
    /// that each consumes the same amount of the sequence every time.
    /// </summary>
    private static float[] Draw(int seed)
    {
        EngineRandom.InitState(seed);
        var sphere = EngineRandom.InsideUnitSphere;
        return [EngineRandom.Value, EngineRandom.Range(0, 1000), EngineRandom.Range(-1f, 1f), sphere.X, sphere.Y, sphere.Z];
    }
}
