namespace Platform.Ads;

/// <summary>What the SDK reports once it is initialised.</summary>
/// <param name="InitializedAtSeconds">Unscaled engine time at which initialisation completed.</param>
public sealed record SdkConfiguration(double InitializedAtSeconds);
