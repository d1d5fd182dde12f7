namespace Stagecraft;

/// <summary>The per-frame callbacks of <see cref="Behaviour"/> a type declares itself, so the loop calls only those.</summary>
[Flags]
public enum CallbackOverrides
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    DrawGizmos = 4,
}
