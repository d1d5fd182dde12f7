namespace AppFramework.Runtime;

/// <summary>The scene's data-table service; it only registers, so that code looking it up finds it.</summary>
public sealed class DataTableComponent : FrameworkComponent;
