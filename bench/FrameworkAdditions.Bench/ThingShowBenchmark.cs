using AppFramework;
using AppFramework.Resource;
using AppFramework.Runtime;
using BenchmarkDotNet.Attributes;
using FrameworkAdditions.ThingCore;
using FrameworkAdditions.ThingRuntime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace FrameworkAdditions.Bench;

/// <summary>
/// 10,000 things of one UI template shown by the thing component from its group's pool, against
/// instantiating and destroying the same template, in one world: the shows alone, and whole cycles
/// (show, hide, and the frame that recycles or destroys). The goals: a pooled show at least ten
/// times faster than an instantiation, and no allocation per pooled show once the pools are filled.
/// </summary>
[MemoryDiagnoser]
public class ThingShowBenchmark
{
    private const int ThingCount = 10_000;
    private const string AssetName = "Assets/Things/Orb.template.json";
    private const string GroupName = "Bench";
    private const float FrameSeconds = BenchScene.FrameSeconds;

    private readonly string[] m_ThingIds = Enumerable.Range(0, ThingCount).Select(i => $"orb-{i}").ToArray();
    private readonly SceneObject[] m_Copies = new SceneObject[ThingCount];
    private string m_DataFolder = null!;
    private World m_World = null!;
    private SceneObject m_Template = null!;
    private ThingComponent m_Things = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        m_DataFolder = Directory.CreateTempSubdirectory("thing-bench-").FullName;
        Application.PersistentDataPath = m_DataFolder;
        m_World = World.Create();
        m_Template = TemplateReader.Read(BenchScene.OrbTemplate, "orb");

        BenchScene.Add<BaseComponent>(b => b.editorResourceMode = false);
        BenchScene.Add<EventComponent>();
        BenchScene.Add<ResourceComponent>();
        m_Things = BenchScene.AddThings(GroupName, 2 * ThingCount, $$""" "m_ThingHelperTypeName": "{{typeof(BenchThingHelper).FullName}}",""");
        m_World.Step(FrameSeconds);
        // Every show's asset is the one template, loaded at once.
        FrameworkEntry.GetModule<IThingManager>().SetResourceManager(new OneTemplateLoader(m_Template));

        // Fill the group's pool, and go once through a pooled cycle, so the measured ones are steady state.
        ShowAll();
        HideAllAndStep();
        ShowAll();
        HideAllAndStep();
        if (m_Things.ThingCount != 0 || m_Things.GetThingGroup(GroupName)!.InstanceCapacity != 2 * ThingCount)
            throw new InvalidOperationException("The bench scene did not set up as expected.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_World.Dispose();
        Directory.Delete(m_DataFolder, recursive: true);
    }

    // Between iterations every thing is hidden and its instance free in the pool, as after the set-up.
    [IterationCleanup(Targets = [nameof(ShowFromPool)])]
    public void HideAllAfterShowing() => HideAllAndStep();

    /// <summary>Each show takes a free instance from the pool, inside the call.</summary>
    [Benchmark(OperationsPerInvoke = ThingCount)]
    public void ShowFromPool() => ShowAll();

    [IterationCleanup(Targets = [nameof(InstantiateTemplate)])]
    public void DestroyCopies() => DestroyCopiesAndStep();

    [Benchmark(OperationsPerInvoke = ThingCount)]
    public void InstantiateTemplate()
    {
        for (int i = 0; i < ThingCount; i++) m_Copies[i] = Object.Instantiate(m_Template);
    }

    // The group's pool lets its free instances go, so every show of the next iteration makes one.
    [IterationSetup(Targets = [nameof(ShowOnNewInstance)])]
    public void EmptyThePool()
    {
        var thingGroup = m_Things.GetThingGroup(GroupName)!;
        thingGroup.InstanceCapacity = 0;
        thingGroup.InstanceCapacity = 2 * ThingCount;
        m_World.Step(FrameSeconds);
    }

    /// <summary>A show that finds no free instance: the loaded template is instantiated, and the thing and its logic put on the copy.</summary>
    [Benchmark(OperationsPerInvoke = ThingCount)]
    public void ShowOnNewInstance() => ShowAll();

    [IterationCleanup(Targets = [nameof(ShowOnNewInstance)])]
    public void HideAllAfterNewShows() => HideAllAndStep();

    /// <summary>Show from the pool, hide, and the frame whose update recycles the instances.</summary>
    [Benchmark(OperationsPerInvoke = ThingCount)]
    public void PooledCycle()
    {
        ShowAll();
        HideAllAndStep();
    }

    /// <summary>Instantiate, destroy, and the frame whose end removes the copies.</summary>
    [Benchmark(OperationsPerInvoke = ThingCount)]
    public void InstantiateCycle()
    {
        InstantiateTemplate();
        DestroyCopiesAndStep();
    }

    private void ShowAll()
    {
        for (int i = 0; i < ThingCount; i++) m_Things.ShowThing<BenchOrb>(m_ThingIds[i], AssetName, GroupName);
        // The first time, the loads report in a later update; from the pool, inside the calls.
        while (m_Things.ThingCount < ThingCount) m_World.Step(FrameSeconds);
    }

    private void HideAllAndStep()
    {
        for (int i = 0; i < ThingCount; i++) m_Things.HideThing(m_ThingIds[i]);
        m_World.Step(FrameSeconds);
    }

    private void DestroyCopiesAndStep()
    {
        for (int i = 0; i < ThingCount; i++) Object.Destroy(m_Copies[i]);
        m_World.Step(FrameSeconds);
    }

    public sealed class BenchOrb : ThingLogic;

    /// <summary>The default helper's making and placing; a copy it lets go is destroyed, its asset being the bench's own.</summary>
    public sealed class BenchThingHelper : ThingHelperBase
    {
        public override object? InstantiateThing(object thingAsset) => TemplateInstances.Instantiate(thingAsset, "thing");

        public override Thing? CreateThing(object thingInstance, IThingGroup thingGroup, object? userData)
        {
            var instance = (SceneObject)thingInstance;
            instance.Transform.SetParent(((Behaviour)thingGroup.Helper).Transform, worldPositionStays: false);
            return instance.GetOrAddComponent<Thing>();
        }

        public override void ReleaseThing(object thingAsset, object? thingInstance) => Destroy(thingInstance as Object);
    }

    /// <summary>Loads the one template for every name, inside the call.</summary>
    private sealed class OneTemplateLoader(SceneObject template) : IAssetLoader
    {
        public HasAssetResult HasAsset(string assetName) => HasAssetResult.AssetOnDisk;

        public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData) =>
            loadAssetCallbacks.LoadAssetSuccessCallback(assetName, template, 0f, userData);

        public void UnloadAsset(object asset)
        {
        }
    }
}
