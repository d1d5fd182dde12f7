/*
 * Checks that the resource manager keeps to one mode, refuses work that belongs to the other, and
 * normalises its update address. The tests drive a bare ResourceManager with no fixture or server
 * behind it, so what they exercise is the guards that come before the real work.
 */
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

public sealed class ResourceModeTests : FrameworkTest
{
    [Theory]
    [InlineData(ResourceMode.Unspecified)]
    [InlineData((ResourceMode)42)]
    public void An_unspecified_or_unknown_mode_is_refused(ResourceMode resourceMode)
    {
        Assert.Throws<FrameworkException>(() => new ResourceManager().SetResourceMode(resourceMode));
    }

    [Fact]
    public void The_mode_is_set_once()
    {
        var resourceManager = new ResourceManager();
        resourceManager.SetResourceMode(ResourceMode.Updatable);
        // Setting the same mode again is accepted. Only a change is refused, and the message names
        // the mode already in force, not the one asked for.
        resourceManager.SetResourceMode(ResourceMode.Updatable);

        var error = Assert.Throws<FrameworkException>(() => resourceManager.SetResourceMode(ResourceMode.Package));
        Assert.Contains("'Updatable'", error.Message);
    }

    /// <summary>
    /// Each row pairs an operation with the mode that must refuse it: InitResources with updatable
    /// mode, the other four with package mode. The callbacks are empty because the refusal comes
    /// before they could run.
    /// </summary>
    public static TheoryData<ResourceMode, Action<ResourceManager>> WrongModeOperations => new()
    {
        { ResourceMode.Updatable, manager => manager.InitResources(() => { }) },
        { ResourceMode.Package, manager => manager.CheckVersionList(1) },
        { ResourceMode.Package, manager => manager.VerifyResources(1024, _ => { }) },
        { ResourceMode.Package, manager => manager.CheckResources(false, (_, _, _, _, _) => { }) },
        { ResourceMode.Package, manager => manager.UpdateResources("Builtin", (_, _) => { }) },
    };

    [Theory]
    [MemberData(nameof(WrongModeOperations))]
    public void Operations_of_the_other_mode_are_refused_with_the_mode_named(ResourceMode resourceMode, Action<ResourceManager> operation)
    {
        var resourceManager = new ResourceManager();
        resourceManager.SetResourceMode(resourceMode);

        var error = Assert.Throws<FrameworkException>(() => operation(resourceManager));
        Assert.Contains($"'{resourceMode}'", error.Message);
    }

    [Fact]
    public void The_update_prefix_address_gets_forward_slashes()
    {
        var resourceManager = new ResourceManager { UpdatePrefixUri = "http://cdn\\game\\1_0_0" };
        Assert.Equal("http://cdn/game/1_0_0", resourceManager.UpdatePrefixUri);
    }
}
