namespace AppFramework.Runtime;

/// <summary>The scene's scene service; it only registers, so that code looking it up finds it.</summary>
public sealed class SceneComponent : FrameworkComponent;
