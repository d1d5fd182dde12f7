using AppFramework;
using AppFramework.Event;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Resource;
using Launcher.HotUpdate;
using Stagecraft;

namespace Launcher.Procedures;

/// <summary>
/// The last procedure: loads every metadata image (side by side) and every game assembly (one
/// after another, in list order), showing the progress on the waiting form, then creates the
/// game's framework components and, once the splash has ended, enters the game. It never leaves;
/// a failure is logged and leaves it waiting, with the waiting form up.
/// </summary>
public sealed class ProcedureLoadHotUpdate : ProcedureBase
{
    private const int ComponentsCreated = -1;
    private const int GameEntered = -2;

    private readonly Queue<string> beLoadAll = new();
    private bool m_MetadataListLoaded;
    private bool m_HotUpdateListLoaded;
    private int m_TotalCount;

    // Successful loads, then ComponentsCreated and GameEntered.
    private int m_LoadedCount;

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        beLoadAll.Clear();
        GF.Event!.Subscribe(LoadMetadataEventArgs.EventId, OnLoadMetadataCallback);
        GF.Event.Subscribe(LoadHotUpdateEventArgs.EventId, OnLoadHotUpdateCallback);
        PreloadAndInitData();
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!m_MetadataListLoaded || !m_HotUpdateListLoaded) return;

        if (m_LoadedCount >= m_TotalCount)
        {
            m_LoadedCount = ComponentsCreated;
            GF.HotUpdate!.InitHotUpdateComponents();
            return;
        }

        if (m_LoadedCount == ComponentsCreated && GF.Splash!.Ended)
        {
            m_LoadedCount = GameEntered;
            GF.HotUpdate!.Enter();
        }
    }

    protected override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown)
    {
        GF.Event!.Unsubscribe(LoadHotUpdateEventArgs.EventId, OnLoadHotUpdateCallback);
        GF.Event.Unsubscribe(LoadMetadataEventArgs.EventId, OnLoadMetadataCallback);
        base.OnLeave(fsm, isShutdown);
    }

    private void PreloadAndInitData()
    {
        m_TotalCount = 0;
        m_LoadedCount = 0;
        m_MetadataListLoaded = true;
        m_HotUpdateListLoaded = true;
        GF.Waiting!.Show();

        // Editor resources and runs in the editor have the game's types at hand: nothing is loaded.
        if (GF.Base!.EditorResourceMode) return;
        if (!Application.IsEditor)
        {
            LoadMetadata();
            LoadHotUpdate();
            return;
        }
        m_LoadedCount = m_TotalCount;
    }

    private void LoadMetadata()
    {
        Log.Info("Loading metadata list file ...");
        m_MetadataListLoaded = false;
        if (ListFileMissing(Constant.HotUpdate.MetadataListFilePath)) return;
        GF.Resource!.LoadAsset(Constant.HotUpdate.MetadataListFilePath, new LoadAssetCallbacks(OnLoadMetadataListCallback));
    }

    private void LoadHotUpdate()
    {
        Log.Info("Loading hot update list file ...");
        m_HotUpdateListLoaded = false;
        if (ListFileMissing(Constant.HotUpdate.ListFilePath)) return;
        GF.Resource!.LoadAsset(Constant.HotUpdate.ListFilePath, new LoadAssetCallbacks(OnLoadHotUpdateListCallback));
    }

    private static bool ListFileMissing(string assetName)
    {
        if (GF.Resource!.HasAsset(assetName) != HasAssetResult.NotExist) return false;
        Log.Fatal("{0} not exists.", assetName);
        return true;
    }

    private void OnLoadMetadataListCallback(string assetName, object asset, float duration, object? userData)
    {
        Log.Info("Metadata list file {0} loaded", assetName);
        if (asset is not TextAsset textAsset || ReadNames(assetName, textAsset) is not { } names) return;

        m_TotalCount += names.Length;
        foreach (string name in names) GF.HotUpdate!.LoadMetadata(name, this);
        m_MetadataListLoaded = true;
    }

    private void OnLoadHotUpdateListCallback(string assetName, object asset, float duration, object? userData)
    {
        Log.Info("Hot update list file {0} loaded.", assetName);
        if (asset is not TextAsset textAsset || ReadNames(assetName, textAsset) is not { } names) return;

        // The list names at least the entry assembly; without a name there is nothing to enter.
        if (names.Length == 0)
        {
            Log.Error("Hot update list file {0} names no game assembly.", assetName);
            return;
        }

        m_TotalCount += names.Length;
        foreach (string name in names) beLoadAll.Enqueue(name);
        GF.HotUpdate!.LoadHotUpdate(beLoadAll.Dequeue(), this);
        m_HotUpdateListLoaded = true;
    }

    /// <summary>The names of a list file, or none (after an error naming the file) when it is not a JSON array of names.</summary>
    private static string[]? ReadNames(string assetName, TextAsset textAsset)
    {
        string[]? names;
        try
        {
            names = Utility.Json.ToObject<string[]>(textAsset.Text);
        }
        catch (Exception exception)
        {
            Log.Error("List file {0} is not a JSON array of names: {1}", assetName, exception.Message);
            return null;
        }

        if (names is null || Array.IndexOf(names, null) >= 0)
        {
            Log.Error("List file {0} is not a JSON array of names.", assetName);
            return null;
        }
        return names;
    }

    private void OnLoadMetadataCallback(object? sender, GameEventArgs e)
    {
        if (e is not LoadMetadataEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        if (args.ErrorCode != 0)
        {
            Log.Error("Load metadata failed: {0}", args.DllName);
            return;
        }

        m_LoadedCount++;
        Log.Info("Metadata dll {0} loaded.", args.DllName);
        RefreshProgress();
    }

    private void OnLoadHotUpdateCallback(object? sender, GameEventArgs e)
    {
        if (e is not LoadHotUpdateEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        if (args.Assembly is null)
        {
            Log.Error("Load hotfix dll failed: {0}", args.DllName);
            return;
        }

        if (beLoadAll.TryDequeue(out var next)) GF.HotUpdate!.LoadHotUpdate(next, this);
        m_LoadedCount++;
        Log.Info("Hot update dll {0} loaded.", args.DllName);
        RefreshProgress();
    }

    private void RefreshProgress()
    {
        float progress = (float)m_LoadedCount / m_TotalCount;
        // Two decimals in the culture's percent notation; plain "P" gives three in some cultures.
        GF.Waiting!.SetProgress(progress, Utility.Text.Format("{0:P2}", progress));
    }
}
