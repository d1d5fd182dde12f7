namespace AppFramework.Runtime;

/// <summary>The scene's entity service; it only registers, so that code looking it up finds it.</summary>
public sealed class EntityComponent : FrameworkComponent;
