using System.Globalization;
using Stagecraft;

namespace Launcher.Tests.Support;

/// <summary>The kit's scene test in the launcher's terms: English as the system language, and the entry behaviour at hand.</summary>
public abstract class LauncherSceneTest : SceneTest
{
    protected LauncherSceneTest()
    {
        // The UI culture decides the system language that the localisation component starts with.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
    }

    /// <summary>The entry behaviour; its references are fetched at the next step.</summary>
    protected static GF AddGF() => new SceneObject("GF").AddComponent<GF>();
}
