/*
 * Checks how the engine-side thing records are made from the core records they wrap: their event
 * identifiers, the user data they hand back and the input they refuse. A show record needs a
 * ShowThingInfo as the core record's user data and takes the logic type and the caller's own data
 * out of it, while the hide record passes its user data through. The tests call the static Create
 * methods directly, without a scene.
 */
using AppFramework;
using AppFramework.Event;
using FrameworkAdditions.Tests.ThingCore;
using FrameworkAdditions.ThingRuntime;
using Core = FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingRuntime;

public sealed class ThingRecordTests : FrameworkTest
{
    private static readonly Type[] s_EngineSideRecords =
    [
        typeof(HideThingCompleteEventArgs), typeof(ShowThingDependencyAssetEventArgs), typeof(ShowThingFailureEventArgs),
        typeof(ShowThingSuccessEventArgs), typeof(ShowThingUpdateEventArgs),
    ];

    public static TheoryData<Type> EngineSideRecords => new(s_EngineSideRecords);

    /// <summary>
    /// Finds the public static field by name; a record type without it fails here with a null
    /// reference, not an assertion.
    /// </summary>
    private static int EventIdOf(Type recordType) => (int)recordType.GetField("EventId")!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(EngineSideRecords))]
    public void Each_engine_side_record_kind_has_the_hash_of_its_type_as_its_identifier(Type recordType)
    {
        int eventId = EventIdOf(recordType);

        Assert.Equal(recordType.GetHashCode(), eventId);
        Assert.Equal(eventId, ((GameEventArgs)ReferencePool.Acquire(recordType)).Id);
        Assert.Single(s_EngineSideRecords, other => EventIdOf(other) == eventId);
        Assert.Null(typeof(Core.IThing).Assembly.GetType($"FrameworkAdditions.ThingCore.{recordType.Name}")!.GetField("EventId"));
    }

    [Fact]
    public void Show_records_give_the_callers_user_data_and_logic_type_back_and_only_an_outcome_gives_the_show_info_back()
    {
        var info = ShowThingInfo.Create(typeof(JournalThingLogic), "caller");

        // The update record has to be made before the failure record, which releases info to the
        // pool: the in-use count goes from 1 to 0. The counts are absolute, so no other
        // ShowThingInfo may be in use meanwhile.
        var update = ShowThingUpdateEventArgs.Create(Core.ShowThingUpdateEventArgs.Create("crate", "Crate", "Props", 0.5f, info));
        Assert.Equal((typeof(JournalThingLogic), (object?)"caller", 0.5f), (update.ThingLogicType, update.UserData, update.Progress));
        Assert.Equal(1, PoolInfo<ShowThingInfo>().UsingReferenceCount);

        var failure = ShowThingFailureEventArgs.Create(Core.ShowThingFailureEventArgs.Create("crate", "Crate", "Props", "broke", info));
        Assert.Equal((typeof(JournalThingLogic), (object?)"caller", "broke"), (failure.ThingLogicType, failure.UserData, failure.ErrorMessage));
        Assert.Equal(0, PoolInfo<ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void The_hide_record_gives_the_hides_user_data_back_unchanged()
    {
        // The user data is itself a ShowThingInfo, so a hide record that unwrapped it, as the show
        // records do, would return the string and fail the Same check.
        var userData = ShowThingInfo.Create(typeof(JournalThingLogic), "not unwrapped");
        var manager = new Core.ThingManager();
        manager.SetObjectPoolManager(new AppFramework.ObjectPool.ObjectPoolManager());
        manager.AddThingGroup("Props", 60f, 16, 60f, 0, new FakeThingGroupHelper());
        var group = manager.GetThingGroup("Props")!;

        var hidden = HideThingCompleteEventArgs.Create(Core.HideThingCompleteEventArgs.Create("crate", "Crate", group, userData));

        Assert.Same(userData, hidden.UserData);
        Assert.Same(group, hidden.ThingGroup);
    }

    /// <summary>
    /// Delegates put off the creation, so the exception is thrown inside the test and not while the
    /// data is built. The cases are no user data, a string as user data, a valid info with a
    /// RecordingThing, and no core record.
    /// </summary>
    public static TheoryData<Func<object>, Type> RefusedRecords => new()
    {
        { () => ShowThingUpdateEventArgs.Create(Core.ShowThingUpdateEventArgs.Create("a", "A", "G", 0f, null)), typeof(ArgumentNullException) },
        { () => ShowThingFailureEventArgs.Create(Core.ShowThingFailureEventArgs.Create("a", "A", "G", "x", "other")), typeof(InvalidCastException) },
        { () => ShowThingSuccessEventArgs.Create(Core.ShowThingSuccessEventArgs.Create(new RecordingThing(new object(), []), 0f, ShowThingInfo.Create(typeof(JournalThingLogic), null))), typeof(InvalidCastException) },
        { () => HideThingCompleteEventArgs.Create(null!), typeof(ArgumentNullException) },
    };

    [Theory]
    [MemberData(nameof(RefusedRecords))]
    public void A_core_record_that_did_not_come_through_the_component_can_not_make_an_engine_side_record(Func<object> create, Type expectedException) =>
        Assert.IsType(expectedException, Record.Exception(create));
}
