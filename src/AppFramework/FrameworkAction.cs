namespace AppFramework;

/// <summary>The framework's one-argument callback.</summary>
public delegate void FrameworkAction<in T>(T obj);
