namespace AppFramework.Runtime;

/// <summary>The game's versions, read through the version helper that the base component sets.</summary>
public static class Version
{
    private static volatile IVersionHelper? s_VersionHelper;

    public static void SetVersionHelper(IVersionHelper? versionHelper) => s_VersionHelper = versionHelper;

    /// <summary>Asked anew at every read, so a helper may answer differently once the scene has started.</summary>
    public static string GameVersion => VersionHelper.GameVersion;

    public static int InternalGameVersion => VersionHelper.InternalGameVersion;

    private static IVersionHelper VersionHelper =>
        s_VersionHelper ?? throw new FrameworkException("Version helper is invalid: the base component sets it when it wakes.");
}
