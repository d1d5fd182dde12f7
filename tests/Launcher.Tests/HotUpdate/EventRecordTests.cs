/*
 * Checks the identifiers and the pooling of the event records. Reflection finds the record classes
 * of the launcher and framework assemblies and reads their static EventId fields, which must all
 * differ. The other tests create records, release them to ReferencePool and take them out again,
 * looking at identifiers and at leftover field values.
 */
using System.Reflection;
using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;
using Launcher.HotUpdate;
using Launcher.Splash;
using Launcher.Tests.Support;

namespace Launcher.Tests.HotUpdate;

public sealed class EventRecordTests : LauncherSceneTest
{
    /// <summary>
    /// The order matters: it is compared position by position with the records that Create makes
    /// below.
    /// </summary>
    private static readonly Type[] s_LauncherRecords =
        [typeof(LoadMetadataEventArgs), typeof(LoadHotUpdateEventArgs), typeof(SplashStartEventArgs), typeof(SplashEndEventArgs)];

    /// <summary>
    /// GetField without FlattenHierarchy does not see inherited static fields, so a record class
    /// must declare EventId itself, or this fails on null.
    /// </summary>
    private static int EventIdOf(Type recordType) =>
        (int)recordType.GetField("EventId", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    [Fact]
    public void Every_record_class_of_the_launcher_and_of_the_framework_has_an_identifier_of_its_own()
    {
        var recordTypes = new[] { typeof(GF).Assembly, typeof(EventComponent).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => typeof(GameEventArgs).IsAssignableFrom(type) && !type.IsAbstract)
            .ToArray();

        // Guards the next assertion, which an empty scan would pass with 0 equal to 0.
        Assert.Superset(s_LauncherRecords.ToHashSet(), recordTypes.ToHashSet());
        Assert.Equal(recordTypes.Length, recordTypes.Select(EventIdOf).Distinct().Count());
    }

    [Fact]
    public void Every_record_of_a_class_carries_the_class_identifier_also_when_the_pool_hands_it_out_again()
    {
        GameEventArgs[] Create() =>
        [
            LoadMetadataEventArgs.Create("a", 0, null), LoadHotUpdateEventArgs.Create("b", null, null),
            SplashStartEventArgs.Create(), SplashEndEventArgs.Create(),
        ];

        var first = Create();
        foreach (var record in first) ReferencePool.Release(record);
        var second = Create();

        // The first records are read after their release and may be the same objects as the second
        // ones, so the class identifiers are the independent value to compare with.
        Assert.Equal(s_LauncherRecords.Select(EventIdOf), first.Select(record => record.Id));
        Assert.Equal(first.Select(record => record.Id), second.Select(record => record.Id));
    }

    [Fact]
    public void A_record_given_back_to_the_pool_is_reused_with_every_field_reset()
    {
        // The fields get values other than their defaults, so one that the release does not reset
        // shows up.
        var metadata = LoadMetadataEventArgs.Create("Assets/GameMain/Dlls/Metadata/Aot.bytes", 5, this);
        var hotUpdate = LoadHotUpdateEventArgs.Create("Assets/GameMain/Dlls/HotUpdate/Game.bytes", typeof(GF).Assembly, this);
        ReferencePool.Release(metadata);
        ReferencePool.Release(hotUpdate);

        // Acquire is called directly because Create would fill the fields again and hide what the
        // release left.
        var reusedMetadata = ReferencePool.Acquire<LoadMetadataEventArgs>();
        var reusedHotUpdate = ReferencePool.Acquire<LoadHotUpdateEventArgs>();

        // A new object would also have default fields, so the reset counts only once these are
        // shown to be the same instances.
        Assert.Same(metadata, reusedMetadata);
        Assert.Same(hotUpdate, reusedHotUpdate);
        Assert.Equal((string.Empty, 0, (object?)null), (reusedMetadata.DllName, reusedMetadata.ErrorCode, reusedMetadata.UserData));
        Assert.Equal((string.Empty, (Assembly?)null, (object?)null), (reusedHotUpdate.DllName, reusedHotUpdate.Assembly, reusedHotUpdate.UserData));
    }
}
