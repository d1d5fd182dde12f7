namespace AppFramework.Runtime;

/// <summary>The scene's data-node service; it only registers, so that code looking it up finds it.</summary>
public sealed class DataNodeComponent : FrameworkComponent;
