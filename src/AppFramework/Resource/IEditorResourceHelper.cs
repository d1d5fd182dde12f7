namespace AppFramework.Resource;

/// <summary>Loads assets straight from the content folder on disk, for working on the game without building resources.</summary>
public interface IEditorResourceHelper : IAssetLoader
{
    /// <summary>The folder that asset names are relative to.</summary>
    string ContentFolder { get; }

    /// <summary>Reports the loads asked for since the last update; the resource component calls it once a frame.</summary>
    void Update();
}
