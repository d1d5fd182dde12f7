using AppFramework.Sound;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour a sound group lives on; its agents are the children of its object.</summary>
public abstract class SoundGroupHelperBase : Behaviour, ISoundGroupHelper;
