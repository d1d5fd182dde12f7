namespace App.Scene;

/// <summary>One form of the built-in dictionary: the localisation helper that reads it and the files that hold it.</summary>
public sealed record DictionarySettings
{
    /// <summary>The localisation component's helper type name.</summary>
    public required string Helper { get; init; }

    /// <summary>Bindings into the scene's template, as those of the scene itself.</summary>
    public required AssetBinding[] Assets { get; init; }
}
