namespace Launcher;

/// <summary>The launcher's fixed names: asset paths, entry names of the downloaded game and setting keys.</summary>
public static partial class Constant;
