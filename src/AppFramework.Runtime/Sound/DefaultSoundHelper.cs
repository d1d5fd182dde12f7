namespace AppFramework.Runtime;

/// <summary>Gives sound assets back through the asset loader of the scene's sound component.</summary>
public sealed class DefaultSoundHelper : SoundHelperBase
{
    public override void ReleaseSoundAsset(object soundAsset)
    {
        // Looked up at release time: the loader may be set after this helper was created.
        var assetLoader = GameEntry.GetComponent<SoundComponent>()?.AssetLoader;
        if (assetLoader is null)
            Log.Error("Sound asset '{0}' can not be released: no asset loader is set on the sound component.", soundAsset);
        else
            assetLoader.UnloadAsset(soundAsset);
    }
}
