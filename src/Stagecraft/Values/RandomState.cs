namespace Stagecraft;

/// <summary>A saved position of <see cref="EngineRandom"/>'s sequence; set it back to replay from there.</summary>
public readonly record struct RandomState
{
    internal RandomState(uint s0, uint s1, uint s2, uint s3)
    {
        S0 = s0;
        S1 = s1;
        S2 = s2;
        S3 = s3;
    }

    internal uint S0 { get; }
    internal uint S1 { get; }
    internal uint S2 { get; }
    internal uint S3 { get; }

    /// <summary>The generator never reaches this state; it is what an unset value holds.</summary>
    internal bool IsAllZero => (S0 | S1 | S2 | S3) == 0;
}
