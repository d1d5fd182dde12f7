namespace AppFramework.Runtime;

/// <summary>What follows once <see cref="GameEntry.Shutdown"/> has shut the framework down.</summary>
public enum ShutdownType
{
    /// <summary>Nothing: the application keeps running without framework managers.</summary>
    None = 0,

    /// <summary>The application's restart handler runs (see <see cref="GameEntry.RestartHandler"/>).</summary>
    Restart = 1,

    /// <summary>The application ends.</summary>
    Quit = 2,
}
