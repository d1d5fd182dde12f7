namespace Stagecraft;

/// <summary>What the gradient's key handling needs of both key kinds.</summary>
internal interface IGradientKey
{
    float Time { get; }
}
