/*
 * Checks the engine's scalar maths: closeness of floats, the smallest positive float, clamping to
 * the unit range and the conversion between gamma and linear colour. The theories feed tables of
 * inputs and expected results to EngineMath, while the facts work out their own inputs. Nothing is
 * shared between tests, so they can run in any order.
 */
using System.Runtime.CompilerServices;

namespace Stagecraft.Tests.Values;

public class EngineMathTests
{
    public static TheoryData<float, float, bool> ApproximatelyCases => new()
    {
        { 1f, 1f, true },
        { 0f, -0f, true },
        { 1f, 1.0000001f, true },           // one step of float above 1: well under a millionth
        { 1f, 1.00001f, false },            // ten millionths apart
        { 0f, EngineMath.Epsilon * 7f, true },
        { 0f, EngineMath.Epsilon * 8f, false }, // the bound near zero is strict
        { 1e30f, 1.0000005e30f, true },     // relative closeness scales with the magnitude
        { 1e30f, 1.00001e30f, false },
        { -1f, 1f, false },
        { float.NaN, float.NaN, false },
        { float.NaN, 0f, false },
        { float.PositiveInfinity, float.PositiveInfinity, false },
        { float.PositiveInfinity, float.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(ApproximatelyCases))]
    public void ApproximatelyComparesRelativelyWithAFloorNearZero(float a, float b, bool expected)
    {
        Assert.Equal(expected, EngineMath.Approximately(a, b));
        // Swapping the arguments shows that the tolerance doesn't depend on which operand comes
        // first.
        Assert.Equal(expected, EngineMath.Approximately(b, a));
    }

    [Fact]
    public void EpsilonIsTheSmallestPositiveValueTheProcessorKeeps()
    {
        float epsilon = EngineMath.Epsilon;
        // The second value is the smallest normal float, which applies where the processor flushes
        // subnormal numbers to zero.
        Assert.True(epsilon is float.Epsilon or 1.17549435E-38f);
        Assert.True(epsilon > 0f);
        Assert.Equal(0f, HalveAtRunTime(epsilon));
    }

    /// <summary>
    /// Without NoInlining the multiplication could be folded at compile time, and the test would no
    /// longer see how the processor treats subnormal results.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float HalveAtRunTime(float value) => value * 0.5f;

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Clamp01(float value, float expected) => Assert.Equal(expected, EngineMath.Clamp01(value));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.21404114f)]
    [InlineData(0.04045f, 0.0031308f)] // where the power curve meets the linear segment
    [InlineData(0.02f, 0.0015479876f)] // on the linear segment: divided by 12.92
    public void GammaToLinearKnownPoints(float gamma, float linear)
    {
        Assert.Equal(linear, EngineMath.GammaToLinearSpace(gamma), 5);
        Assert.Equal(gamma, EngineMath.LinearToGammaSpace(linear), 4);
    }

    [Fact]
    public void GammaAndLinearAreInverses()
    {
        for (int i = 0; i <= 200; i++)
        {
            // Steps of 0.005 include both ends. As gamma values, those up to 0.04 (i = 8) lie on
            // the linear segment and the rest on the power curve.
            float value = i / 200f;
            Assert.Equal(value, EngineMath.GammaToLinearSpace(EngineMath.LinearToGammaSpace(value)), 5);
            Assert.Equal(value, EngineMath.LinearToGammaSpace(EngineMath.GammaToLinearSpace(value)), 5);
        }
    }
}
