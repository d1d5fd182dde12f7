/*
 * Checks how Helper.CreateHelper makes a helper component, either from a type name or by copying a
 * custom helper, which takes precedence. Success gives a component on a new, active root object
 * named after the helper's type, with the index added when it is above zero. Failure logs an
 * error, returns null and leaves no new behaviour in the world. The custom helpers sit on
 * templates, so a test can tell the copy from its source.
 */
using Stagecraft;

namespace AppFramework.Runtime.Tests.Helpers;

public sealed class HelperTests : FrameworkSceneTest
{
    private static readonly string s_ProbeHelperName = typeof(ProbeHelper).FullName!;

    /// <summary>
    /// Index 2 adds " - 2" to the name, while 0 and -1 add nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "ProbeHelper Helper")]
    [InlineData(false, 2, "ProbeHelper Helper - 2")]
    [InlineData(false, -1, "ProbeHelper Helper")]
    [InlineData(true, 0, "ProbeHelper Helper")]
    [InlineData(true, 1, "ProbeHelper Helper - 1")]
    public void A_helper_gets_its_own_live_object_at_the_root_named_after_its_type_and_index(bool custom, int index, string expectedName)
    {
        var template = SceneObject.CreateTemplate("Template");
        var customHelper = custom ? template.AddComponent<ProbeHelper>() : null;

        var helper = Helper.CreateHelper(s_ProbeHelperName, customHelper, index);

        Assert.NotNull(helper);
        Assert.NotSame(customHelper, helper);
        Assert.Equal(expectedName, helper.SceneObject.Name);
        Assert.Null(helper.Transform.Parent);
        Assert.True(helper.IsActiveAndEnabled);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void A_custom_helper_is_copied_with_its_settings_and_wins_over_the_type_name()
    {
        var customHelper = SceneObject.CreateTemplate("Template").AddComponent<DerivedProbeHelper>();
        customHelper.setting = 7;

        // The type name can't be resolved and would log an error if it were looked up, so the
        // empty log below shows that the custom helper is used first.
        var helper = Helper.CreateHelper<ProbeHelper>("No.Such.Helper", customHelper);

        var copy = Assert.IsType<DerivedProbeHelper>(helper);
        Assert.Equal(7, copy.setting);
        // The copy keeps the custom helper's own type, and the name follows that type, not the
        // generic argument ProbeHelper.
        Assert.Equal("DerivedProbeHelper Helper", copy.SceneObject.Name);
        Assert.True(customHelper.SceneObject.IsTemplate);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void A_type_name_may_name_a_subclass_of_the_helper_kind()
    {
        var helper = Helper.CreateHelper<ProbeHelper>(typeof(DerivedProbeHelper).FullName!, null);

        Assert.IsType<DerivedProbeHelper>(helper);
        Assert.Equal("DerivedProbeHelper Helper", helper!.SceneObject.Name);
    }

    /// <summary>
    /// The rows cover a type that does not exist, one of another kind, an abstract one, and no name
    /// with no custom helper.
    /// </summary>
    [Theory]
    [InlineData("No.Such.Helper", "Can not find helper type 'No.Such.Helper'.")]
    [InlineData("AppFramework.Runtime.Tests.Helpers.UnrelatedBehaviour", "Helper type 'AppFramework.Runtime.Tests.Helpers.UnrelatedBehaviour' is not a concrete 'AppFramework.Runtime.Tests.Helpers.ProbeHelper'.")]
    [InlineData("AppFramework.Runtime.Tests.Helpers.AbstractProbeHelper", "Helper type 'AppFramework.Runtime.Tests.Helpers.AbstractProbeHelper' is not a concrete 'AppFramework.Runtime.Tests.Helpers.ProbeHelper'.")]
    [InlineData("", "neither a helper type name nor a custom helper is given")]
    public void An_unusable_type_name_logs_an_error_naming_it_and_creates_nothing(string helperTypeName, string expectedError)
    {
        // Counted beforehand so that a helper created and then rejected would be noticed.
        int behaviours = World.Behaviours.Count;

        var helper = Helper.CreateHelper<ProbeHelper>(helperTypeName, null);

        Assert.Null(helper);
        Assert.Contains(expectedError, Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
        Assert.Equal(behaviours, World.Behaviours.Count);
    }
}
