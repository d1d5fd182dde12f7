namespace AppFramework.Runtime;

/// <summary>The scene's network service; it only registers, so that code looking it up finds it.</summary>
public sealed class NetworkComponent : FrameworkComponent;
