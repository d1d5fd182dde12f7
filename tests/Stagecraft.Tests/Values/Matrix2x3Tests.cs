/*
 * Checks the 2x3 matrix that maps a point in a rectangle to coordinates running from 0 to 1 and
 * rotates them about the centre, (0.5, 0.5). The tests build it from a rectangle plus a cosine and
 * sine, then compare mapped points with the formula or with known values.
 */
namespace Stagecraft.Tests.Values;

public class Matrix2x3Tests
{
    public static TheoryData<Rect, float> RectsAndAngles => new()
    {
        { new Rect(0f, 0f, 10f, 10f), 0f },
        { new Rect(-50f, -20f, 100f, 40f), 30f },
        { new Rect(3f, 7f, 2f, 5f), -90f },
        { new Rect(10f, 10f, 200f, 50f), 135f },
    };

    [Theory]
    [MemberData(nameof(RectsAndAngles))]
    public void RotatesThePointNormalisedToTheRectAboutTheCentre(Rect rect, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var matrix = Matrix2x3.FromRectAndRotation(rect, c, s);

        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.5f, 0.5f), (0.2f, 0.9f) })
        {
            var point = new Vector2(rect.X + u * rect.Width, rect.Y + v * rect.Height);
            var mapped = matrix.Multiply(point);
            // For -90 degrees, c is 0 and s is -1, so these formulas reduce to X = v and Y = 1 -
            // u.
            Assert.Equal(0.5f + c * (u - 0.5f) - s * (v - 0.5f), mapped.X, 5);
            Assert.Equal(0.5f + s * (u - 0.5f) + c * (v - 0.5f), mapped.Y, 5);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]      // a quarter turn clockwise: the second output falls from the left edge to the right
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 10f, 1f)]
    [InlineData(5f, 3f, 0.5f)]
    public void SecondOutputOfAQuarterTurnClockwiseRunsFromLeftToRight(float x, float y, float expected)
    {
        float radians = -1.5707964f;
        var matrix = Matrix2x3.FromRectAndRotation(new Rect(0f, 0f, 10f, 10f), MathF.Cos(radians), MathF.Sin(radians));

        // Y is 1 - x / 10 whatever y is: x = 5 gives 0.5.
        Assert.Equal(expected, matrix.Multiply(new Vector2(x, y)).Y, 6);
    }

    [Fact]
    public void ZeroSizedRectGivesNoFiniteOutput()
    {
        var matrix = Matrix2x3.FromRectAndRotation(new Rect(0f, 0f, 0f, 10f), 1f, 0f);
        // Normalising divides by the zero width. Although the sine is 0, zero times infinity and 0
        // / 0 are both NaN, so the second output is lost as well.
        Assert.False(float.IsFinite(matrix.Multiply(new Vector2(0f, 5f)).Y));
    }
}
