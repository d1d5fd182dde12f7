using AppFramework.Sound;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour the sound component creates as the sound manager's helper.</summary>
public abstract class SoundHelperBase : Behaviour, ISoundHelper
{
    public abstract void ReleaseSoundAsset(object soundAsset);
}
