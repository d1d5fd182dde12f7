using AppFramework.Resource;
using AppFramework.Runtime;
using BenchmarkDotNet.Attributes;
using Stagecraft;
using Object = Stagecraft.Object;

namespace FrameworkAdditions.Bench;

/// <summary>
/// 1,000 loads of one small text asset from the content folder (editor resource mode), reported in
/// the next frame and given back: through the resource component's callbacks, as the framework's
/// own managers load, against awaiting <see cref="ResourceComponentExtension.LoadAssetAsync(ResourceComponent, string)"/>
/// in an async method of the caller's, as game code does. The goal: the awaited form within 1.5
/// times the callback form's time.
/// </summary>
[MemoryDiagnoser]
public class AwaitedAssetLoadBenchmark
{
    private const int LoadCount = 1_000;
    private const string AssetName = "Assets/Bench/Note.txt";

    private readonly Object?[] m_Loaded = new Object?[LoadCount];
    // Each load's slot as its user data, boxed once.
    private readonly object[] m_SlotTokens = Enumerable.Range(0, LoadCount).Select(i => (object)i).ToArray();
    private string m_Folder = null!;
    private World m_World = null!;
    private ResourceComponent m_Resource = null!;
    private LoadAssetCallbacks m_Callbacks = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        m_Folder = Directory.CreateTempSubdirectory("awaited-asset-bench-").FullName;
        string content = Path.Combine(m_Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Assets", "Bench"));
        File.WriteAllText(Path.Combine(content, AssetName), "A note of a few words, as small assets are.");
        Application.PersistentDataPath = Path.Combine(m_Folder, "data");
        m_World = World.Create();
        BenchScene.Add<BaseComponent>(b => b.editorResourceMode = true);
        BenchScene.Add<EventComponent>();
        m_Resource = BenchScene.Add<ResourceComponent>(r => r.editorContentFolder = content);
        m_World.Step(BenchScene.FrameSeconds);
        m_Callbacks = new LoadAssetCallbacks(OnLoaded);

        LoadThroughCallbacks();
        LoadAwaited();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_World.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = LoadCount)]
    public void LoadThroughCallbacks()
    {
        for (int i = 0; i < LoadCount; i++) m_Resource.LoadAsset(AssetName, m_Callbacks, m_SlotTokens[i]);
        ReportAndGiveBack();
    }

    [Benchmark(OperationsPerInvoke = LoadCount)]
    public void LoadAwaited()
    {
        for (int i = 0; i < LoadCount; i++) _ = LoadInto(i);
        ReportAndGiveBack();
    }

    private async Task LoadInto(int slot) => m_Loaded[slot] = await m_Resource.LoadAssetAsync(AssetName);

    private void OnLoaded(string assetName, object asset, float duration, object? userData) => m_Loaded[(int)userData!] = (Object)asset;

    // The loads report in the frame; each asset goes back, so the loader holds as many as before.
    private void ReportAndGiveBack()
    {
        m_World.Step(BenchScene.FrameSeconds);
        for (int i = 0; i < LoadCount; i++)
        {
            m_Resource.UnloadAsset(m_Loaded[i] ?? throw new InvalidOperationException($"Load {i} did not report within its frame."));
            m_Loaded[i] = null;
        }
    }
}
