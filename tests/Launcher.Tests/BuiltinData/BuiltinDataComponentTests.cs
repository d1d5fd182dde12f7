/*
 * Checks how BuiltinDataComponent.InitLocalization hands its dictionary asset to the localisation
 * side of the scene. AddScene wires a LocalizationComponent to JournalingLocalizationHelper, which
 * records each text it is asked to parse, and returns the component under test. The tests then
 * compare that record and the logged warnings: an unusable asset must stop before the helper, a
 * rejected text must reach it and still give a warning.
 */
using AppFramework;
using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Tests.Support;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.Tests.BuiltinData;

public sealed class BuiltinDataComponentTests : LauncherSceneTest
{
    private const string Missing = "Builtin localization can not be found or empty.";
    private const string Rejected = "Parse builtin localization failure.";

    public BuiltinDataComponentTests()
    {
        // The record is static and outlives a test, so texts parsed by an earlier test would
        // otherwise count in this one.
        JournalingLocalizationHelper.Parsed.Clear();
    }

    public enum DictionaryState
    {
        Unassigned,
        Destroyed,
        EmptyText,
    }

    [Theory]
    [InlineData(DictionaryState.Unassigned)]
    [InlineData(DictionaryState.Destroyed)]
    [InlineData(DictionaryState.EmptyText)]
    public void A_missing_or_empty_dictionary_is_a_warning_and_the_localisation_manager_is_not_called(DictionaryState dictionary)
    {
        // The destroyed case gets a non-empty text, so that only the destruction can cause the
        // warning, not an empty dictionary.
        var asset = dictionary == DictionaryState.Unassigned ? null : new TextAsset("Builtin", dictionary == DictionaryState.EmptyText ? "" : "{}");
        var builtinData = AddScene(asset);
        if (dictionary == DictionaryState.Destroyed)
        {
            Object.Destroy(asset);
            // Completes the destruction: the component then holds a reference that is not null but
            // whose object is gone.
            Step();
        }

        builtinData.InitLocalization();

        Assert.Equal([Missing], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Empty(JournalingLocalizationHelper.Parsed);
    }

    [Theory]
    [InlineData("{\"A\": \"a\"}", new string[0])]
    [InlineData(JournalingLocalizationHelper.Rejected, new[] { Rejected })]
    public void The_dictionary_text_goes_to_the_scene_helper_and_a_rejection_is_one_warning(string text, string[] expectedWarnings)
    {
        var builtinData = AddScene(new TextAsset("Builtin", text));

        builtinData.InitLocalization();

        Assert.Equal([text], JournalingLocalizationHelper.Parsed);
        Assert.Equal(expectedWarnings, Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    private BuiltinDataComponent AddScene(TextAsset? dictionary)
    {
        AddBase();
        AddComponent<LocalizationComponent>(l => l.localizationHelperTypeName = typeof(JournalingLocalizationHelper).FullName!);
        var builtinData = AddComponent<BuiltinDataComponent>(b =>
        {
            b.buildInfo = new BuildInfo();
            b.localizationTextAsset = dictionary;
        });
        AddGF();
        Step();
        // Drops what the start of the scene logged, so the tests can compare the whole list of
        // warnings with what InitLocalization adds.
        Logged.Clear();
        return builtinData;
    }
}
