namespace TestKit;

/// <summary>
/// The lines the sample game logs as it is entered and starts, as the App's runs and the package's
/// scene tests expect them: one place to change when the game changes what it logs.
/// </summary>
public static class SampleGameLines
{
    public const string Entered = "[Game] Entered (from the launcher: True).";
    public const string Offline = "[Game] No game server: the setting 'Game.ServerAddress' is not set, so the game runs offline.";
    public const string EntityShown = "[Game] Entity shown: Assets/GameMain/Entities/Beacon.template.json.";
    public const string SceneLoaded = "[Game] Scene loaded: Assets/GameMain/Scenes/Playground.scene.json.";
    public const string SceneUnloaded = "[Game] Scene unloaded: Assets/GameMain/Scenes/Playground.scene.json.";
    public const string GizmosDrawn = "[Game] Gizmos drawn: 11 shapes.";
    public const string ThingsShown = "[Game] Things shown: 22, from the pool: 6.";

    /// <summary>What the game calls its request of the update server's version file in its await lines.</summary>
    public const string VersionFile = "the update server's version file";
    public const string VersionFileAwaited = "[Game] Awaited " + VersionFile + ".";
    /// <summary>The start of the line when the version file's request fails; the web request's message follows.</summary>
    public const string VersionFileFailed = "[Game] Awaiting " + VersionFile + " failed: ";

    /// <summary>One line for each graphic of the running form with the gradient effect, in the order they are made.</summary>
    public static IReadOnlyList<string> Gradients { get; } = ["[Game] Gradient on: Banner.", "[Game] Gradient on: LogHeading."];

    /// <summary>The awaits that end the same whether the update server answers or not (the version file's has a line of its own).</summary>
    public static IReadOnlyList<string> Awaited { get; } =
    [
        "[Game] Awaited a batch of its assets.",
        "[Game] Awaited its dictionary.",
        "[Game] Awaited entity 2, a second beacon.",
        "[Game] Awaited thing 'sentinel'.",
        "[Game] Awaited its running form.",
        "[Game] Awaited a ping.",
        "[Game] Awaited the load of scene Assets/GameMain/Scenes/Lookout.scene.json.",
        "[Game] Awaited the unload of scene Assets/GameMain/Scenes/Lookout.scene.json.",
    ];
}
