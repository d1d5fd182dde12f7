/*
 * Checks two JSON helpers, FullJsonHelper and GenericOnlyJsonHelper, mostly by running both
 * through the same theories with Helpers. The first test installs a helper by its type name on the
 * base component and works through the static Utility.Json; the other two construct the helpers
 * directly, so only the first covers how a scene picks one.
 */
using AppFramework;
using Launcher.Json;
using Launcher.Tests.Support;

namespace Launcher.Tests.Json;

public sealed class JsonHelperTests : LauncherSceneTest
{
    public sealed class PlainRecord
    {
        public string Name = string.Empty;
        public int Count;
        public bool Forced;
    }

    public static TheoryData<Type> Helpers => new() { typeof(FullJsonHelper), typeof(GenericOnlyJsonHelper) };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void A_helper_named_on_the_base_component_writes_and_reads_back_records_text_arrays_and_text_objects(Type helper)
    {
        // The component takes the helper as a string, so FullName ties the theory's type to the
        // Utility.Json calls below.
        AddBase(b => b.jsonHelperTypeName = helper.FullName!);

        var record = Utility.Json.ToObject<PlainRecord>(Utility.Json.ToJson(new PlainRecord { Name = "1.4.2", Count = 7, Forced = true }))!;
        var names = Utility.Json.ToObject<string[]>("""["Game.HotUpdate", "Game.Logic"]""")!;
        var texts = Utility.Json.ToObject<Dictionary<string, string>>(Utility.Json.ToJson(new Dictionary<string, string> { ["A"] = "a" }));

        Assert.Equal(("1.4.2", 7, true), (record.Name, record.Count, record.Forced));
        Assert.Equal(["Game.HotUpdate", "Game.Logic"], names);
        Assert.Equal(new Dictionary<string, string> { ["A"] = "a" }, texts);
        Assert.DoesNotContain(Logged.Entries, entry => entry.Level >= FrameworkLogLevel.Warning);
    }

    [Fact]
    public void Only_the_full_helper_reads_a_type_known_at_run_time()
    {
        const string json = """{"Name": "x", "Count": 2, "Forced": false}""";

        var read = (PlainRecord)new FullJsonHelper().ToObject(typeof(PlainRecord), json)!;
        // The generic-only helper refuses by throwing, and its message is compared in full, so it
        // has to stay the signature of the refused overload.
        var refused = Assert.Throws<NotSupportedException>(() => new GenericOnlyJsonHelper().ToObject(typeof(PlainRecord), json));

        Assert.Equal(2, read.Count);
        Assert.Equal("ToObject(Type objectType, string json)", refused.Message);
    }

    [Theory]
    [MemberData(nameof(Helpers))]
    public void Errors_of_the_serialiser_reach_the_caller(Type helper)
    {
        var jsonHelper = (Utility.Json.IJsonHelper)Activator.CreateInstance(helper)!;

        // The text "many" does not fit the int Count. Record.Exception takes an exception of
        // whatever type, so the helpers are not tied to one class.
        var exception = Record.Exception(() => jsonHelper.ToObject<PlainRecord>("""{"Count": "many"}"""));

        Assert.NotNull(exception);
        Assert.Empty(Logged.Entries);
    }
}
