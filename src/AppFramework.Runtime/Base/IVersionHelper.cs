namespace AppFramework.Runtime;

/// <summary>Where the game's versions come from; the scene picks the helper by type name on the base component.</summary>
public interface IVersionHelper
{
    string GameVersion { get; }

    int InternalGameVersion { get; }
}
