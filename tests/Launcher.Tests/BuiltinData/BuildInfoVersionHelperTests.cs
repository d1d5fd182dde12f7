/*
 * Checks which game version and internal version the framework reports when BuildInfoVersionHelper
 * is named as its version helper. AddScene sets the helper on the base component and adds a
 * BuiltinDataComponent only on request; the tests then add GF and step, because the build
 * information is not reached before GF has started. The constructor sets the application version
 * to 1.4.2, so 1.4.2 with 0 stands for the fallback and 2.0.0 with 20 for the build information.
 */
using AppFramework;
using Launcher.BuiltinData;
using Launcher.Tests.Support;
using Stagecraft;
using Object = Stagecraft.Object;
using Version = AppFramework.Runtime.Version;

namespace Launcher.Tests.BuiltinData;

public sealed class BuildInfoVersionHelperTests : LauncherSceneTest
{
    public BuildInfoVersionHelperTests()
    {
        Application.Version = "1.4.2";
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Without_reachable_build_information_the_application_version_and_0_are_reported_at_every_request(bool withComponent, bool withBuildInfo)
    {
        AddScene(withComponent, withBuildInfo);
        AddGF();
        Step();

        Assert.Equal(("1.4.2", 0), (Version.GameVersion, Version.InternalGameVersion));
        // A change after the first read shows that the fallback is taken from the application at
        // each request and not kept.
        Application.Version = "1.4.3";
        Assert.Equal(("1.4.3", 0), (Version.GameVersion, Version.InternalGameVersion));
    }

    [Fact]
    public void While_the_scene_wakes_the_fall_back_is_reported_and_once_GF_has_started_the_build_information()
    {
        AddScene(withComponent: true, withBuildInfo: true);
        AddGF();

        // No frame has been stepped yet, so GF has not started and the component in the scene is
        // still out of reach.
        Assert.Contains("Game Version: 1.4.2 (0)", Logged.OfLevel(FrameworkLogLevel.Info));
        Step();
        Assert.Equal(("2.0.0", 20), (Version.GameVersion, Version.InternalGameVersion));
    }

    [Fact]
    public void A_built_in_data_component_destroyed_with_its_scene_is_no_longer_asked()
    {
        var builtinData = AddScene(withComponent: true, withBuildInfo: true);
        AddGF();
        Step();

        Object.Destroy(builtinData!.SceneObject);
        // The removal takes effect with the next frame, so the versions are read only after it.
        Step();

        Assert.Equal(("1.4.2", 0), (Version.GameVersion, Version.InternalGameVersion));
    }

    private BuiltinDataComponent? AddScene(bool withComponent, bool withBuildInfo)
    {
        AddBase(b => b.versionHelperTypeName = typeof(BuildInfoVersionHelper).FullName!);
        if (!withComponent) return null;
        return AddComponent<BuiltinDataComponent>(component =>
        {
            if (withBuildInfo) component.buildInfo = new BuildInfo { gameVersion = "2.0.0", internalGameVersion = 20 };
        });
    }
}
