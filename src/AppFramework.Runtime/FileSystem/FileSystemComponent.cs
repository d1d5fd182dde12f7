namespace AppFramework.Runtime;

/// <summary>The scene's file-system service; it only registers, so that code looking it up finds it.</summary>
public sealed class FileSystemComponent : FrameworkComponent;
