/*
 * Checks curves that GizmosUnit approximates with straight lines: flat circles, circles in space
 * and function graphs. Each test draws into the new world made by the constructor, then reads the
 * lines back through Primitive.Recorded. Joints between lines are compared exactly, while points
 * that come from sine and cosine get a small tolerance.
 */
using Stagecraft;
using static Gizmos.Tests.Primitive;

namespace Gizmos.Tests;

/// <summary>Circles and function graphs: how many lines, through which points, and how often the function is called.</summary>
public sealed class CurveTests
{
    public CurveTests() => World.Create();

    /// <summary>
    /// Both overloads describe the same circle, so one set of expectations serves for both.
    /// </summary>
    public static TheoryData<string, Action> FlatCircles => new()
    {
        { "circle value", () => GizmosUnit.DrawCircle(new Circle2(new Vector2(3f, -2f), 1.5f)) },
        { "centre and radius", () => GizmosUnit.DrawCircle(new Vector2(3f, -2f), 1.5f) },
    };

    [Theory]
    [MemberData(nameof(FlatCircles))]
    public void FlatCircleIsFortyChainedLinesThroughItsPointsAtFixedSteps(string form, Action draw)
    {
        draw();

        var drawn = Recorded();
        Assert.True(drawn.Length == 40, $"{form}: {drawn.Length} lines.");
        for (int i = 0; i < 40; i++)
        {
            float angle = (i + 1) * 0.15707964f;
            var expected = new Vector3(3f + 1.5f * MathF.Cos(angle), -2f + 1.5f * MathF.Sin(angle), 0f);
            Assert.Equal(GizmoKind.Line, drawn[i].Kind);
            Assert.True(Close(expected, drawn[i].B, 1e-6f), $"{form}: line {i} ends at {drawn[i].B}, not {expected}.");
            // The first line starts at angle zero, (3 + 1.5, -2), and each later one exactly where
            // the one before ended, so there are no gaps.
            Assert.Equal(i == 0 ? new Vector3(4.5f, -2f, 0f) : drawn[i - 1].B, drawn[i].A);
        }
        // Forty float steps do not make an exact full turn, so closing is checked within a
        // tolerance.
        Assert.True(Close(drawn[0].A, drawn[^1].B, 1e-5f), $"{form}: the circle does not close: {drawn[^1].B}.");
    }

    [Fact]
    public void FlatCircleOfRadiusZeroIsFortyLinesOfLengthZeroAtItsCentre()
    {
        GizmosUnit.DrawCircle(new Circle2(new Vector2(1f, 2f), 0f));

        // A zero radius is no special case: the count stays at 40 and each line collapses onto the
        // centre.
        Assert.Equal(Enumerable.Repeat(Line(1, 2, 1, 2), 40), Recorded());
    }

    [Fact]
    public void SpaceCircleOfFourLinesIsTheSquareThroughItsQuarterPoints()
    {
        // Axes y and z, so the points are centre + r·(cos t·y + sin t·z).
        var circle = new Circle3(new Vector3(5f, 0f, 0f), Vector3.UnitY, Vector3.UnitZ, 2f);

        GizmosUnit.DrawCircle(circle, 4);

        // The cosine of a float quarter turn is not exactly zero, hence AssertClose instead of
        // Assert.Equal.
        AssertClose(
            [
                Line(new(5, 2, 0), new(5, 0, 2)), Line(new(5, 0, 2), new(5, -2, 0)),
                Line(new(5, -2, 0), new(5, 0, -2)), Line(new(5, 0, -2), new(5, 2, 0)),
            ],
            Recorded());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void SpaceCircleDrawsCountChainedLinesAtStepsOfAFullTurnOverCount(int count, int lines)
    {
        var circle = new Circle3(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 1f);

        GizmosUnit.DrawCircle(circle, count);

        var drawn = Recorded();
        Assert.Equal(lines, drawn.Length);
        // For a count of 0 this float division gives infinity instead of throwing, and the value
        // goes unused because no lines are expected. A count of 1 steps a full turn, so its only
        // line ends about where it began.
        float step = 6.2831855f / count;
        for (int i = 0; i < lines; i++)
        {
            float angle = step * (i + 1);
            Assert.Equal(i == 0 ? Vector3.UnitX : drawn[i - 1].B, drawn[i].A);
            Assert.True(Close(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f), drawn[i].B, 1e-6f), $"Line {i} ends at {drawn[i].B}.");
        }
        // The guard is needed because drawn[^1] throws on an empty array.
        if (lines > 0) Assert.True(Close(Vector3.UnitX, drawn[^1].B, 1e-5f), $"The last line ends at {drawn[^1].B}.");
    }

    [Fact]
    public void SpaceCircleDrawsTwentyLinesByDefault()
    {
        GizmosUnit.DrawCircle(new Circle3(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 1f));

        Assert.Equal(20, Recorded().Length);
    }

    /// <summary>
    /// Columns are from, to, count and the expected arguments. The step is (to - from) / count, so
    /// 2 to -1 in 3 runs downwards by 1. A count of zero or less still calls the function once, at
    /// from, and draws nothing.
    /// </summary>
    public static TheoryData<float, float, int, float[]> Graphs => new()
    {
        { 0f, 1f, 4, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { 2f, -1f, 3, [2f, 1f, 0f, -1f] },
        { 0f, 1f, 0, [0f] },
        { 5f, 6f, -2, [5f] },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void FunctionGraphCallsTheFunctionCountPlusOneTimesAndJoinsTheValues(float from, float to, int count, float[] calls)
    {
        var called = new List<float>();
        float Square(float x)
        {
            called.Add(x);
            return x * x;
        }

        GizmosUnit.DrawFunc(Square, from, to, count);

        Assert.Equal(calls, called);
        // Pairing the list with itself shifted by one gives one line fewer than calls. The first
        // row starts with the line from (0, 0) to (0.25, 0.0625); a single call gives no lines.
        var expected = calls.Zip(calls.Skip(1), (x0, x1) => Line(x0, x0 * x0, x1, x1 * x1)).ToArray();
        Assert.Equal(expected, Recorded());
    }

    [Fact]
    public void FunctionGraphDrawsAHundredLinesByDefault()
    {
        int calls = 0;

        // The function counts its own calls: 100 lines need 101 points, so shared points are not
        // evaluated twice.
        GizmosUnit.DrawFunc(x => calls++ + x, -1f, 1f);

        Assert.Equal((101, 100), (calls, Recorded().Length));
    }
}
