namespace App;

/// <summary>Which splash the launcher shows (<c>--splash</c>); the names are the keys of the scene settings' splashes.</summary>
public enum SplashOption
{
    Skeleton,
    Video,

    /// <summary>The logo shown for one frame: for measuring start-up without the splash's wait.</summary>
    Instant,
}
