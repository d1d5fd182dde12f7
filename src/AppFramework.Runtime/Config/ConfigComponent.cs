namespace AppFramework.Runtime;

/// <summary>The scene's configuration service; it only registers, so that code looking it up finds it.</summary>
public sealed class ConfigComponent : FrameworkComponent;
