namespace AppFramework.Runtime;

/// <summary>Marks the object of a sound group; the group needs nothing more from its helper.</summary>
public sealed class DefaultSoundGroupHelper : SoundGroupHelperBase;
