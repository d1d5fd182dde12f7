namespace AppFramework.Resource;

/// <summary>Loads assets straight from the content folder on disk, for working on the game without building resources.</summary>
public interface IEditorResourceHelper : IAssetLoader
{
    /// <summary>The folder that asset names are relative to.</summary>
    string ContentFolder { get; }
}
