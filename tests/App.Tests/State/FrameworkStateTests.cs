/*
 * Checks that FrameworkState.Reset puts the framework's static state back to that of a fresh
 * process. The table s_Pieces drives two tests: one changes a single piece, makes sure the change
 * shows, resets and looks again; the other changes all pieces, resets once and searches the static
 * fields of the framework layers by reflection for leftovers. Fields listed in s_KeptStatics are
 * exempt from that search. New static state therefore needs a reset in its layer or an entry there
 * with a reason, and a new layer also has to appear in the list of registered layers.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using App.Logging;
using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;
using FrameworkAdditions;
using Launcher;
using Platform.Ads;
using Platform.Dialogs;
using App.Tests.Support;
using Stagecraft;
using Version = AppFramework.Runtime.Version;

namespace App.Tests.State;

/// <summary>
/// The framework's process-wide state, piece by piece: each is changed, and one reset puts it
/// back. A sweep over the static fields of every framework layer finds state that a later
/// change adds and the reset forgets.
/// </summary>
public sealed class FrameworkStateTests : SceneTest
{
    /// <summary>A piece of state: <see cref="Change"/> puts something into it; <see cref="IsClean"/> says whether it is as a fresh process has it.</summary>
    private sealed record Piece(string Name, Action<FrameworkStateTests> Change, Func<FrameworkStateTests, bool> IsClean);

    /// <summary>
    /// Change and IsClean run on the same test instance, so a piece can keep an object from before
    /// the reset in a field and compare it afterwards. IsClean has to be false right after Change,
    /// or the test stops before the reset. Where a missing helper shows only as an exception,
    /// IsClean provokes it through Fails.
    /// </summary>
    private static readonly Piece[] s_Pieces =
    [
        new("module registry",
            test => test.m_Module = FrameworkEntry.GetModule<IEventManager>(),
            test => !ReferenceEquals(test.m_Module, FrameworkEntry.GetModule<IEventManager>())),
        new("reference pool",
            _ => ReferencePool.Release(ReferencePool.Acquire<AppFramework.Runtime.DownloadStartEventArgs>()),
            _ => ReferencePool.Count == 0),
        new("reference pool's strict check",
            _ => ReferencePool.EnableStrictCheck = true,
            _ => !ReferencePool.EnableStrictCheck),
        new("log helper",
            _ => Log.SetLogHelper(new CapturingLogHelper()),
            test => !test.LogReachesCapture()),
        new("JSON helper",
            _ => Utility.Json.SetJsonHelper(new DefaultJsonHelper()),
            _ => Fails(() => Utility.Json.ToJson(1))),
        new("component registry",
            _ => AddComponent<EventComponent>(),
            _ => GameEntry.GetComponent<EventComponent>() is null),
        new("restart handler",
            _ => GameEntry.RestartHandler = () => { },
            _ => GameEntry.RestartHandler is null),
        new("version helper",
            _ => Version.SetVersionHelper(new DefaultVersionHelper()),
            _ => Fails(() => Version.GameVersion)),
        new("launcher's component references",
            test =>
            {
                AddComponent<EventComponent>();
                // The frame that follows has to leave at least one public static property of GF
                // set, because IsClean asks for all of them to be null.
                new SceneObject("GF").AddComponent<GF>();
                test.Step();
            },
            _ => typeof(GF).GetProperties(BindingFlags.Public | BindingFlags.Static).All(property => property.GetValue(null) is null)),
        new("App's log file",
            test => AppLogHelper.FilePath = test.Temp["app.log"],
            _ => AppLogHelper.FilePath is null),
        new("App's last error line",
            test =>
            {
                // The helper writes to a file in the temporary folder and is disposed before the
                // reset runs. One error line is enough to make the piece dirty, since IsClean
                // wants both the error lines and the last warning gone.
                AppLogHelper.FilePath = test.Temp["app.log"];
                using var helper = new AppLogHelper();
                helper.Log(FrameworkLogLevel.Error, "something failed");
            },
            _ => AppLogHelper.LastErrorLines.Count == 0 && AppLogHelper.LastWarning.Line is null),
        new("native dialogs",
            _ => NativeDialog.OpenDialog("Title", "Message", "Yes", "No", null, null),
            _ => NativeDialog.Current is null),
        new("advertising SDK",
            test => test.m_Sdk = AdsSdk.Instance,
            test => !ReferenceEquals(test.m_Sdk, AdsSdk.Instance)),
        new("awaitable operations' subscriptions and pending requests",
            _ =>
            {
                // The fields are filled directly by reflection, so no real request has to be
                // started. They are found by class name ending and field type, which takes in a
                // new extension class without a change here.
                foreach (var field in AwaitableStateFields())
                {
                    // A flag becomes true and a table gets one entry. Add on the non-generic
                    // interface throws for a key or value of the wrong type, so each table must
                    // accept a string key and a TaskCompletionSource<bool>. It also throws if
                    // 'pending' is still there from an earlier test.
                    if (field.FieldType == typeof(bool)) field.SetValue(null, true);
                    else ((IDictionary)field.GetValue(null)!).Add("pending", new TaskCompletionSource<bool>());
                }
            },
            _ => AwaitableStateFields().All(field => field.GetValue(null) is false or ICollection { Count: 0 })),
    ];

    // Static fields that legitimately outlive a reset, each with its reason. Anything else that
    // holds a value, or a filled collection, after a reset is state the reset forgot.
    private static readonly Dictionary<string, string> s_KeptStatics = new()
    {
        ["AppFramework.FrameworkState.s_LayerResets"] = "the resets themselves: a layer registers once, when its assembly loads",
        ["AppFramework.FrameworkEntry.s_ModuleTypes"] = "each assembly's module classes by name, as its build listed them: registered once, when the assembly loads",
        ["AppFramework.Utility+Assembly.s_FoundTypes"] = "types found by name; a loaded assembly stays loaded, so a hit stays true",
        ["AppFramework.Utility+Assembly.s_MissingTypeNames"] = "names not found; forgotten whenever an assembly loads",
        ["AppFramework.Utility+Assembly.s_LoadGeneration"] = "counts assembly loads, which a reset does not undo",
        ["AppFramework.ReferencePool.s_Generation"] = "counts the clears of every pool, which a reset does not undo: a collection cached before one is stale after it",
        ["AppFramework.Localization.CultureLanguages.s_Languages"] = "a fixed table of culture names",
        ["App.Scene.TemplateBinder.s_FileReaders"] = "a fixed table of file readers",
        ["AppFramework.Setting.SettingsFileWriter.s_ByPath"] = "one writer per settings file for the process, so two helpers never write one file at once; an idle writer holds no content",
        ["AppFramework.Resource.LocalListWriter.s_ByPath"] = "one writer per local version list for the process, so two lists of one folder never write it at once; the reset lets each finish, and an idle writer holds nothing",
        ["Platform.Reactive.LoopHub.s_Current"] = "the engine streams of one world: the next world gets a hub of its own, and nothing of the old one runs in it",
    };

    /// <summary>
    /// The module fetched before the reset. IsClean fetches it again: the same object means that
    /// the registry survived, a different one that it was emptied.
    /// </summary>
    private object? m_Module;
    private AdsSdk? m_Sdk;

    /// <summary>
    /// Only the names are handed to the theory, because Piece is private and cannot appear in the
    /// type of a public member; the test finds the piece again by its name.
    /// </summary>
    public static TheoryData<string> PieceNames => new(s_Pieces.Select(piece => piece.Name));

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void Reset_puts_the_piece_back_as_a_fresh_process_has_it(string name)
    {
        // Single throws when a name occurs twice, so the names in s_Pieces have to be unique.
        var piece = s_Pieces.Single(candidate => candidate.Name == name);
        piece.Change(this);
        // Without this check a Change that has no effect would let the test pass even if the reset
        // did nothing.
        Assert.False(piece.IsClean(this), $"The {name} did not change, so the test shows nothing.");

        FrameworkState.Reset();

        Assert.True(piece.IsClean(this), $"The {name} kept its state through FrameworkState.Reset().");
    }

    /// <summary>
    /// Mentioning a type with typeof does not run its module's initialiser, so the test forces it
    /// and does not depend on which tests ran earlier. Forcing a module that is already initialised
    /// does nothing.
    /// </summary>
    [Fact]
    public void Every_layer_that_holds_state_has_registered_its_reset()
    {
        // Each layer registers when its assembly is initialised.
        foreach (var type in new[] { typeof(GameEntry), typeof(GF), typeof(AdsSdk), typeof(AppLogHelper), typeof(TaskResult<>) })
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);

        // Ordinal order puts capitals before small letters, so 'App' comes first. The sequences
        // are compared as a whole, so an additional layer fails the test just as a missing one
        // does.
        Assert.Equal(["App", "framework additions", "framework runtime", "launcher", "platform stand-ins"], FrameworkState.RegisteredLayers.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void After_a_reset_no_static_field_of_a_framework_layer_holds_anything_but_what_is_kept_on_purpose()
    {
        // All pieces are dirty at the same time here, and a base and one frame are added, so a
        // single reset has to cope with them together.
        foreach (var piece in s_Pieces) piece.Change(this);
        AddBase();
        Step();

        FrameworkState.Reset();

        var leftovers = FrameworkLayers.Assemblies.SelectMany(StaticFieldsOf)
            .Where(field => HoldsState(field) && !s_KeptStatics.ContainsKey(NameOf(field)))
            .Select(NameOf)
            .ToArray();
        // The names are printed in the form that s_KeptStatics uses for its keys.
        Assert.True(leftovers.Length == 0, "Still set after the reset: " + string.Join(", ", leftovers));
    }

    /// <summary>What the awaitable operations keep: whether each class is subscribed, and its tables of pending requests.</summary>
    private static IEnumerable<FieldInfo> AwaitableStateFields() =>
        typeof(TaskResult<>).Assembly.GetTypes()
            .Where(type => type.Name.EndsWith("ComponentExtension", StringComparison.Ordinal))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.NonPublic))
            .Where(field => field.FieldType == typeof(bool) || typeof(IDictionary).IsAssignableFrom(field.FieldType));

    /// <summary>
    /// Types with open type parameters are left out because their static fields cannot be read.
    /// Names with '&lt;' belong to helpers such as cached lambdas and are skipped, except the
    /// backing fields of static properties, such as &lt;Current&gt;k__BackingField, which do hold
    /// state. Constants cannot change.
    /// </summary>
    private static IEnumerable<FieldInfo> StaticFieldsOf(Assembly assembly) =>
        assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters && !type.Name.Contains('<'))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && (!field.Name.Contains('<') || field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)));

    /// <summary>A settable field that is not at its type's default, or a collection that is not empty.</summary>
    private static bool HoldsState(FieldInfo field)
    {
        object? value = field.GetValue(null);
        // For a settable field 0, false and null are clean, while any object counts, even an empty
        // collection. A value type is compared with a new default instance.
        if (!field.IsInitOnly)
            return value is not null && !(field.FieldType.IsValueType && value.Equals(Activator.CreateInstance(field.FieldType)));
        // A readonly field keeps its object, so only the content matters: a dictionary with one
        // entry counts, an empty one does not. Arrays are exempt, as their length says nothing
        // about whether they were filled.
        return value is ICollection { Count: > 0 } and not Array;
    }

    /// <summary>
    /// FullName joins a nested type with '+', so a key reads like
    /// AppFramework.Utility+Assembly.s_FoundTypes. A key written with a dot there would not match.
    /// </summary>
    private static string NameOf(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>
    /// Only a FrameworkException counts as the expected failure; any other exception passes through
    /// and fails the test.
    /// </summary>
    private static bool Fails(Func<object?> read)
    {
        try
        {
            read();
            return false;
        }
        catch (FrameworkException)
        {
            return true;
        }
    }

    private bool LogReachesCapture()
    {
        const string probe = "probe of the log helper";
        // Entries from before are dropped, so a probe left by an earlier call cannot be taken for
        // this one. IsClean calls this both before and after the reset.
        Logged.Clear();
        Log.Info(probe);
        return Logged.Entries.Any(entry => entry.Message == probe);
    }
}
