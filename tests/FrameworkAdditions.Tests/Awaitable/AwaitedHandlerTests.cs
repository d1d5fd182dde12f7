/*
 * Runs the same theories over six awaitable classes through one table, s_Members, whose rows hold
 * the calls that differ between them. Most of the checks first let a real request succeed, which
 * puts the class's handlers on the bus, and then fire hand-made records that carry a token as user
 * data; the handlers know which task to end from that token. Tasks end only while frames are
 * stepped, so the tests read outcomes through the stepping helpers of the base classes. The
 * remaining tests cover unsubscribing, subscribing again and a scene without an event component.
 */
using AppFramework;
using AppFramework.Runtime;
using FrameworkAdditions.ThingRuntime;
using Object = Stagecraft.Object;
using PlaySoundParams = AppFramework.Sound.PlaySoundParams;
using PlaySoundErrorCode = AppFramework.Sound.PlaySoundErrorCode;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>
/// The handlers of the requests that report on the event bus: which records they take, how they
/// end a task, and how each class subscribes them. Records are fired on the bus by hand beside
/// real requests.
/// </summary>
public sealed class AwaitedHandlerTests : RequestSceneTest
{
    /// <summary>
    /// Used both as a path below the site folder and as the path asked of the server, so the two
    /// have to stay the same.
    /// </summary>
    private const string Served = "served/file.bin";

    private PythonHttpServer? m_Server;
    /// <summary>
    /// Counted up before it is handed out, so the first identifier of a test is 1 and a second show
    /// in the same test gets 2 instead of clashing with the first.
    /// </summary>
    private int m_LastId;

    /// <summary>
    /// Builds its data at each read. As a static field initialiser it would run before the one of
    /// s_Members below and find null.
    /// </summary>
    public static TheoryData<AwaitableMember> Members => new(s_Members);

    /// <summary>
    /// The rows hold delegates because they are built without a test instance; the running test is
    /// passed in later and cast by Of. Each row's token has a type of its own, TaskResult or
    /// TaskCompletionSource over the class's result type, and the test of other classes' records
    /// depends on that difference.
    /// </summary>
    private static readonly AwaitableMember[] s_Members =
    [
        new("entity", ShowEntitySuccessEventArgs.EventId,
            test => Of(test).Entities.ShowEntityAsync<KeepingEntityLogic>(Of(test).NextId(), Crate, Props),
            () => TaskResult<Entity>.Create(null),
            (userData, message) => ShowEntityFailureEventArgs.Create(AppFramework.Entity.ShowEntityFailureEventArgs.Create(1, Crate, Props, message, ShowEntityInfo.Create(typeof(KeepingEntityLogic), userData))),
            EntityComponentExtension.UnsubscribeEvents),
        new("thing", ShowThingSuccessEventArgs.EventId,
            test => Of(test).Things.ShowThingAsync<KeepingThingLogic>($"crate-{Of(test).NextId()}", Crate, Props),
            () => TaskResult<Thing>.Create(null),
            (userData, message) => ShowThingFailureEventArgs.Create(FrameworkAdditions.ThingCore.ShowThingFailureEventArgs.Create("crate", Crate, Props, message, ShowThingInfo.Create(typeof(KeepingThingLogic), userData))),
            ThingComponentExtension.UnsubscribeEvents),
        new("UI form", OpenUIFormSuccessEventArgs.EventId,
            test => Of(test).UI.OpenUIFormAsync(Dialog, Main, 0),
            () => TaskResult<UIForm>.Create(null),
            (userData, message) => OpenUIFormFailureEventArgs.Create(AppFramework.UI.OpenUIFormFailureEventArgs.Create(1, Dialog, Main, false, message, userData)),
            UIComponentExtension.UnsubscribeEvents),
        new("sound", PlaySoundSuccessEventArgs.EventId,
            test => Of(test).Sound.PlaySoundAsync(Click, SoundGroup, 0, null, null),
            () => TaskResult<SoundInfo>.Create(null),
            (userData, message) => PlaySoundFailureEventArgs.Create(AppFramework.Sound.PlaySoundFailureEventArgs.Create(1, Click, SoundGroup, new PlaySoundParams(), PlaySoundErrorCode.Unknown, message, userData)),
            SoundComponentExtension.UnsubscribeEvents),
        new("download", DownloadSuccessEventArgs.EventId,
            test => Of(test).Download(),
            () => new TaskCompletionSource<long>(),
            (userData, message) => DownloadFailureEventArgs.Create(AppFramework.Download.DownloadFailureEventArgs.Create(1, "file.bin", "http://127.0.0.1/file.bin", message, userData)),
            DownloadComponentExtension.UnsubscribeEvents),
        new("web request", WebRequestSuccessEventArgs.EventId,
            test => Of(test).WebRequest(),
            () => new TaskCompletionSource<byte[]>(),
            (userData, message) => WebRequestFailureEventArgs.Create(AppFramework.WebRequest.WebRequestFailureEventArgs.Create(1, "http://127.0.0.1/file.bin", message, userData)),
            WebRequestComponentExtension.UnsubscribeEvents),
    ];

    public AwaitedHandlerTests() => AddRequestScene();

    [Theory]
    [MemberData(nameof(Members))]
    public void Requests_subscribe_the_classs_handlers_once(AwaitableMember member)
    {
        // Counted first, so that handlers already on the bus for this event do not matter: with 1
        // before, the two requests have to leave 2, not 3.
        int before = Events.Count(member.SuccessEventId);

        Succeeded(member.Succeeding(this), "the first " + member);
        Succeeded(member.Succeeding(this), "the second " + member);

        Assert.Equal(before + 1, Events.Count(member.SuccessEventId));
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void A_failure_reported_after_the_success_of_a_request_changes_nothing_and_fails_nothing_on_the_event_bus(AwaitableMember member)
    {
        // Before the class's own handlers: the token is seen first, and its failure follows in the next update.
        Events.Subscribe(member.SuccessEventId, (_, e) =>
        {
            // The name test accepts both kinds of token, TaskResult and TaskCompletionSource, and
            // skips records without user data or with a caller's plain object.
            if (AwaitableMember.UserDataOf(e) is { } token && token.GetType().Name.StartsWith("Task", StringComparison.Ordinal))
                Events.Fire(this, member.FailureRecord(token, "reported after the success"));
        });

        var task = member.Succeeding(this);
        Succeeded(task, "the " + member);
        // Gives the late failure record frames to be dispatched in; without them the checks below
        // could pass before any handler had seen it.
        Step(2);

        Assert.True(task.IsCompletedSuccessfully, $"The {member} failed after it had succeeded.");
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    /// <summary>
    /// Pairs each row of s_Members with two messages, so six classes make twelve cases.
    /// </summary>
    public static TheoryData<AwaitableMember, string> MembersAndMessages()
    {
        var data = new TheoryData<AwaitableMember, string>();
        foreach (var member in s_Members)
        {
            data.Add(member, "Out of cheese.");
            data.Add(member, string.Empty);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MembersAndMessages))]
    public void A_failure_record_fails_the_task_of_its_token_with_its_message_unchanged(AwaitableMember member, string message)
    {
        // Only there to subscribe the class's handlers. Without it no handler would take the
        // record below, and the token's task would never end.
        Succeeded(member.Succeeding(this), "the " + member);
        var token = member.NewToken();

        // The token was not part of any request, so the handler can find its task only through the
        // record's user data.
        Events.Fire(this, member.FailureRecord(token, message));

        Assert.Equal(message, FrameworkFaultOf(AwaitableMember.TaskOf(token), "the failed " + member));
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void Records_of_other_requests_pass_by_untouched(AwaitableMember member)
    {
        Succeeded(member.Succeeding(this), "the " + member);
        // A token of another class's kind, and the caller's own object of a request made without an await.
        var otherToken = s_Members.First(other => other != member && other.NewToken().GetType() != member.NewToken().GetType()).NewToken();

        // First takes the earliest row with a different token type: the thing's token for the
        // entity row, the entity's for the other five. The record itself is of the member's own
        // kind, so the class's handler does receive it and has to turn it down by its user data.
        Events.Fire(this, member.FailureRecord(otherToken, "not for this class"));
        Events.Fire(this, member.FailureRecord("the caller's own", "not for this class"));
        Step(2);

        Assert.False(AwaitableMember.TaskOf(otherToken).IsCompleted, "A record ended the task of another class's token.");
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void A_download_ends_with_its_length_as_a_64_bit_number()
    {
        // Subscribed directly, since no real download is made here that would do it.
        DownloadComponentExtension.SubscribeEvents();
        var token = new TaskCompletionSource<long>();

        // The length is above the 32-bit maximum of 2,147,483,647; cut to 32 bits it would arrive
        // as 705,032,704.
        Events.Fire(this, DownloadSuccessEventArgs.Create(AppFramework.Download.DownloadSuccessEventArgs.Create(1, "big.bin", "http://127.0.0.1/big.bin", 5_000_000_000L, null, token)));

        Assert.Equal(5_000_000_000L, ResultOf(token.Task, "the big download"));
    }

    [Fact]
    public void Unsubscribed_a_report_of_a_pending_request_reaches_no_handler_and_its_task_stays_pending()
    {
        var entity = Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, Props);
        // No frame has been stepped since the request, so the handlers leave the bus before the
        // report can be dispatched.
        EntityComponentExtension.UnsubscribeEvents();

        // Waits for the entity, not the task, because the task is expected to stay pending. The
        // two further steps leave time for the report to be dispatched.
        StepUntil(() => Entities.HasEntity(1), "the entity");
        Step(2);

        Assert.False(entity.IsCompleted, "The show ended though its handlers were off the bus.");
    }

    [Fact]
    public void Subscribed_again_before_its_report_is_dispatched_a_pending_request_ends_with_the_new_one()
    {
        var first = Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, Props);
        EntityComponentExtension.UnsubscribeEvents();
        // This second show puts the handlers back on the bus. The first show's report carries its
        // own token, so the new subscription can end that task too.
        var second = Entities.ShowEntityAsync<KeepingEntityLogic>(2, Lamp, Props);

        Assert.Equal(1, ResultOf(first, "the first entity").Id);
        Assert.Equal(2, ResultOf(second, "the second entity").Id);
    }

    [Fact]
    public void Without_an_event_component_a_request_throws_before_anything_is_subscribed_or_taken_from_the_pool_and_unsubscribing_does_nothing()
    {
        foreach (var member in s_Members) member.Unsubscribe();
        // Localization and scene have no row in s_Members, so they are taken off the bus by name.
        LocalizationComponentExtension.UnsubscribeEvents();
        SceneComponentExtension.UnsubscribeEvents();
        Object.Destroy(Events.SceneObject);
        Step();
        // The baseline is taken after the destroyed component's frame, so a higher count later can
        // only come from the refused request keeping a wrapper from the pool.
        int taken = InUse<TaskResult<Entity>>();

        // Assert.Throws sees only what the call itself throws; a refusal returned as a failed task
        // would not satisfy it.
        var refusal = Assert.Throws<FrameworkException>(() => { _ = Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, Props); });

        Assert.Equal("There is no event component in the scene, so an awaited request can not learn its outcome: its report comes on the event bus.", refusal.Message);
        Assert.Equal(taken, InUse<TaskResult<Entity>>());
        Assert.Throws<FrameworkException>(UIComponentExtension.SubscribeEvents);
        // The second round runs without an event component and passes if no call throws.
        foreach (var member in s_Members) member.Unsubscribe();
        // A count of exactly 1 on this new component shows that the refused attempts did not leave
        // the class believing it was already subscribed.
        var events = AddComponent<EventComponent>();
        Assert.Equal(1, ResultOf(Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, Props), "the entity once there is an event bus").Id);
        Assert.Equal(1, events.Count(ShowEntitySuccessEventArgs.EventId));
    }

    public override void Dispose()
    {
        // The server's folder lies under Temp, so it is stopped before the base class cleans up.
        m_Server?.Dispose();
        base.Dispose();
    }

    private PythonHttpServer Server
    {
        get
        {
            // Started at the first read, so tests that neither download nor make a web request run
            // no server. The file is written before the start and is there for the first request.
            if (m_Server is not null) return m_Server;
            string folder = Temp["site"];
            Directory.CreateDirectory(Path.Combine(folder, "served"));
            File.WriteAllBytes(Path.Combine(folder, Served), [1, 2, 3]);
            return m_Server = PythonHttpServer.Start(folder);
        }
    }

    /// <summary>
    /// The cast holds only for rows driven by this class; another RequestSceneTest would end in an
    /// InvalidCastException.
    /// </summary>
    private static AwaitedHandlerTests Of(RequestSceneTest test) => (AwaitedHandlerTests)test;

    /// <summary>An entity or thing identifier no show of the test has used.</summary>
    private int NextId() => ++m_LastId;

    /// <summary>
    /// The Guid gives each download a new target file, so a second download in one test does not
    /// meet the file of the first.
    /// </summary>
    private Task<long> Download() => Downloads.AddDownloadAsync(Path.Combine(Temp.Path, $"download-{Guid.NewGuid():N}.bin"), Server.AddressOf(Served));

    private Task<byte[]> WebRequest() => WebRequests.AddWebRequestAsync(Server.AddressOf(Served));

}
