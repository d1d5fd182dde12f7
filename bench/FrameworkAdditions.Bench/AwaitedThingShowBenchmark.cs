using AppFramework.Event;
using AppFramework.Runtime;
using BenchmarkDotNet.Attributes;
using FrameworkAdditions.ThingRuntime;
using Stagecraft;

namespace FrameworkAdditions.Bench;

/// <summary>
/// 1,000 things shown from their group's pool, their reports delivered on the event bus in the next
/// frame, then hidden and recycled: through the event bus, with a handler that picks its own shows
/// by their user data as game code does without awaits, against awaiting
/// <see cref="ThingComponentExtension.ShowThingAsync{T}(ThingComponent, string, string, string, object?)"/>
/// in an async method of the caller's. The goal: the awaited form within 1.5 times the event form's time.
/// </summary>
[MemoryDiagnoser]
public class AwaitedThingShowBenchmark
{
    private const int ThingCount = 1_000;
    private const string AssetName = "Assets/Things/Orb.template.json";
    private const string GroupName = "Bench";

    private readonly string[] m_ThingIds = Enumerable.Range(0, ThingCount).Select(i => $"orb-{i}").ToArray();
    private readonly Thing?[] m_Shown = new Thing?[ThingCount];
    private readonly ShowSlot[] m_Slots = Enumerable.Range(0, ThingCount).Select(i => new ShowSlot(i)).ToArray();
    private string m_Folder = null!;
    private World m_World = null!;
    private ThingComponent m_Things = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        m_Folder = Directory.CreateTempSubdirectory("awaited-thing-bench-").FullName;
        string content = Path.Combine(m_Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Assets", "Things"));
        File.WriteAllText(Path.Combine(content, AssetName), BenchScene.OrbTemplate);
        Application.PersistentDataPath = Path.Combine(m_Folder, "data");
        m_World = World.Create();
        BenchScene.Add<BaseComponent>(b => b.editorResourceMode = true);
        var events = BenchScene.Add<EventComponent>();
        BenchScene.Add<ResourceComponent>(r => r.editorContentFolder = content);
        m_Things = BenchScene.AddThings(GroupName, 2 * ThingCount);
        m_World.Step(BenchScene.FrameSeconds);
        events.Subscribe(ShowThingSuccessEventArgs.EventId, OnShowThingSuccess);

        // The first shows load the asset and fill the pool; the measured ones take from it.
        ShowThroughEvents();
        ShowAwaited();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_World.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = ThingCount)]
    public void ShowThroughEvents()
    {
        for (int i = 0; i < ThingCount; i++) m_Things.ShowThing<BenchOrb>(m_ThingIds[i], AssetName, GroupName, m_Slots[i]);
        ReportHideAndRecycle();
    }

    [Benchmark(OperationsPerInvoke = ThingCount)]
    public void ShowAwaited()
    {
        for (int i = 0; i < ThingCount; i++) _ = ShowInto(i);
        ReportHideAndRecycle();
    }

    private async Task ShowInto(int slot) => m_Shown[slot] = await m_Things.ShowThingAsync<BenchOrb>(m_ThingIds[slot], AssetName, GroupName);

    private void OnShowThingSuccess(object? sender, GameEventArgs e)
    {
        if (e is ShowThingSuccessEventArgs { UserData: ShowSlot slot } args) m_Shown[slot.Index] = args.Thing;
    }

    // The reports come in the first frame (the first time, the loads come first); the hides' frame recycles.
    private void ReportHideAndRecycle()
    {
        for (int frames = 0; m_Shown[ThingCount - 1] is null; frames++)
        {
            if (frames == 10) throw new InvalidOperationException("The shows did not report within ten frames.");
            m_World.Step(BenchScene.FrameSeconds);
        }
        for (int i = 0; i < ThingCount; i++)
        {
            m_Things.HideThing(m_Shown[i] ?? throw new InvalidOperationException($"Show {i} did not report."));
            m_Shown[i] = null;
        }
        m_World.Step(BenchScene.FrameSeconds);
    }

    public sealed class BenchOrb : ThingLogic;

    /// <summary>The user data of one show of the event form, which tells its report from others'.</summary>
    private sealed class ShowSlot(int index)
    {
        public int Index { get; } = index;
    }
}
