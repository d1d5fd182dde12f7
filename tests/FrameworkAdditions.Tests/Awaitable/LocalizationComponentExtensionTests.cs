/*
 * Checks how awaited dictionary reads are matched to the load reports on the event bus. Each test
 * begins with AddScene, which writes the dictionary files, adds the component and starts recording
 * reports in m_Reads. A test then starts reads, steps frames where their tasks have to end, and
 * compares the tasks with the recorded reports and the strings now in the dictionary. A read that
 * the component accepts stays pending until frames are stepped, so the order of calls and steps
 * decides which calls share a task.
 */
using AppFramework;
using AppFramework.Runtime;
using Stagecraft;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Dictionary reads of the localisation component, awaited, over dictionary files of the test's content folder.</summary>
public sealed class LocalizationComponentExtensionTests : AwaitableSceneTest
{
    private const string English = "Assets/Localization/English.json";
    private const string Extra = "Assets/Localization/Extra.json";
    private const string Broken = "Assets/Localization/Broken.json";

    /// <summary>
    /// Successes and failures go into this one list in the order their reports arrive, so comparing
    /// the whole list also shows that no further report came. It is null until AddScene has run.
    /// </summary>
    private List<string> m_Reads = null!;

    private LocalizationComponent AddScene()
    {
        WriteAsset(English, """{"Greeting": "Hello"}""");
        WriteAsset(Extra, """{"Farewell": "Goodbye"}""");
        // Invalid JSON in a file that exists, so the component accepts the read and the failure
        // comes later, as a report.
        WriteAsset(Broken, "{ not json");
        AddContentScene();
        var localization = AddComponent<LocalizationComponent>();
        Step();
        // These handlers belong to the test and are separate from those of the extension, so they
        // go on recording after UnsubscribeEvents has taken the extension's off the bus.
        m_Reads = Record<LoadDictionarySuccessEventArgs>(LoadDictionarySuccessEventArgs.EventId, (_, e) => $"read {e.DictionaryAssetName}");
        Events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) => m_Reads.Add($"failed {((LoadDictionaryFailureEventArgs)e).DictionaryAssetName}"));
        return localization;
    }

    [Fact]
    public void Reads_of_one_name_before_it_ends_share_one_read_and_one_task_and_a_read_after_it_reads_again()
    {
        var localization = AddScene();

        var first = localization.ReadDataAsync(English);
        var second = localization.ReadDataAsync(English);
        // No frame is stepped between the two calls, so the first read is still pending and the
        // second call gets its task back. The single entry in m_Reads below shows that the
        // component was asked once.
        Assert.Same(first, second);
        Succeeded(first, "the read");

        Assert.Equal(["read Assets/Localization/English.json"], m_Reads);
        Assert.Equal("Hello", localization.GetString("Greeting"));
        var third = localization.ReadDataAsync(English);
        // The first task has ended, so its name is no longer pending and the call starts a new
        // read, which brings the count of reports to 2.
        Assert.NotSame(first, third);
        Succeeded(third, "the read after it");
        Assert.Equal(2, m_Reads.Count);
    }

    [Fact]
    public void A_failed_read_fails_with_the_records_message_and_the_name_can_be_read_again()
    {
        var localization = AddScene();
        // A list of its own is needed because m_Reads keeps the name of a failed read but not its
        // message.
        var failures = Record<LoadDictionaryFailureEventArgs>(LoadDictionaryFailureEventArgs.EventId, (_, e) => e.ErrorMessage);

        string message = FrameworkFaultOf(localization.ReadDataAsync(Broken), "the broken read");

        Assert.Equal(Assert.Single(failures), message);
        Assert.StartsWith("Can not parse dictionary asset 'Assets/Localization/Broken.json'", message);
        // The same name now has a valid file. Had the failed read stayed pending, the next call
        // would return its faulted task instead of reading the new text.
        WriteAsset(Broken, """{"Mended": "yes"}""");
        Succeeded(localization.ReadDataAsync(Broken), "the read after the failure");
        Assert.Equal("yes", localization.GetString("Mended"));
    }

    [Fact]
    public void Reads_of_two_names_are_independent_and_any_report_of_a_name_ends_its_pending_read_while_one_without_a_pending_read_changes_nothing()
    {
        var localization = AddScene();

        var extra = localization.ReadDataAsync(Extra);
        // Read on the component first, then awaited: the first read's report ends the awaited one.
        localization.ReadData(English);
        var english = localization.ReadDataAsync(English);
        Succeeded(english, "the English read");
        // Extra was asked for first and reports first, so its task has ended by the time the
        // English one does, without another step.
        Assert.True(extra.IsCompletedSuccessfully, "The other name's read did not end in its own report.");
        // Lets the second English report arrive: three reads were started, but only two tasks were
        // waiting for them.
        Step(2);

        Assert.Equal(["read Assets/Localization/Extra.json", "read Assets/Localization/English.json", "read Assets/Localization/English.json"], m_Reads);
        Assert.Equal(["Hello", "Goodbye"], [localization.GetString("Greeting"), localization.GetString("Farewell")]);
        // The second English report found nothing pending: the next read is a new one.
        var again = localization.ReadDataAsync(English);
        Assert.False(again.IsCompleted, "A read of the name joined a read that had ended.");
    }

    [Fact]
    public void A_read_the_component_refuses_fails_at_once_with_its_exception_and_one_error_on_the_engine_log_and_leaves_nothing_pending()
    {
        var localization = AddScene();

        var first = localization.ReadDataAsync(string.Empty);
        // The first call failed without staying pending, so the same name gives a second task with
        // its own failure, and the log gets one error for each call.
        var second = localization.ReadDataAsync(string.Empty);

        Assert.True(first.IsFaulted && second.IsFaulted, "A refused read did not fail at once.");
        Assert.NotSame(first, second);
        Assert.Equal("Dictionary asset name is invalid.", Assert.IsType<FrameworkException>(first.Exception!.InnerException).Message);
        var errors = EngineLines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("AppFramework.FrameworkException: Dictionary asset name is invalid.", errors[0]);
    }

    [Fact]
    public void A_read_without_a_name_is_refused_with_an_argument_error()
    {
        var localization = AddScene();

        // Thrown by the call itself, not through its task.
        var refusal = Xunit.Record.Exception(() => { _ = localization.ReadDataAsync(null!); });

        // IsType wants exactly this type. A null name is thrown to the caller, whereas the empty
        // name in the test above comes back as a faulted task.
        Assert.IsType<ArgumentNullException>(refusal);
    }

    [Fact]
    public void Unsubscribed_a_pending_read_is_not_ended_by_its_report_and_a_read_of_another_name_subscribes_again()
    {
        var localization = AddScene();
        var english = localization.ReadDataAsync(English);
        // Only the handlers go. The English read stays in the table of pending reads, which is why
        // its task can still be found at the end of the test.
        LocalizationComponentExtension.UnsubscribeEvents();

        Step(3);
        Assert.False(english.IsCompleted, "The read ended though its handlers were off the bus.");
        Assert.Equal(["read Assets/Localization/English.json"], m_Reads);

        // Starting this read puts the handlers back on the bus. The English report has already
        // passed by then, so nothing ends the older task.
        Succeeded(localization.ReadDataAsync(Extra), "the read of another name");
        Assert.False(english.IsCompleted, "The read of the first name ended in the other name's report.");
        // The name still counts as pending, so the call joins the old task and starts no new read.
        Assert.Same(english, localization.ReadDataAsync(English));
    }
}
