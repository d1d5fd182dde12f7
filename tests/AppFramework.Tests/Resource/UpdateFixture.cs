using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>
/// The updatable road on a workspace: a manager with the fake download manager and helpers that run
/// each step to its end, stepping the frames the way the framework's update would.
/// </summary>
public sealed class UpdateFixture : IDisposable
{
    public UpdateFixture(string? variant = "en")
    {
        Manager = NewManager(variant);
        Events = new ResourceEventLog(Manager);
    }

    public ResourceWorkspace Workspace { get; } = new();

    public FakeDownloadManager Downloads { get; } = new();

    public ResourceManager Manager { get; private set; }

    public ResourceEventLog Events { get; private set; }

    /// <summary>A fresh manager on the same folders, as after a restart of the application.</summary>
    public ResourceManager Restart(string? variant = "en")
    {
        Manager = NewManager(variant);
        Events = new ResourceEventLog(Manager);
        return Manager;
    }

    public (bool Succeeded, string Path, string Uri, string Message) UpdateVersionList(RemoteVersionList remote)
    {
        (bool, string, string, string)? result = null;
        remote.Update(Manager, new UpdateVersionListCallbacks(
            (path, uri) => result = (true, path, uri, string.Empty),
            (uri, message) => result = (false, string.Empty, uri, message)));
        Downloads.Complete();
        return result ?? throw new InvalidOperationException("The version list update did not call back.");
    }

    public (int Moved, int Removed, int UpdateCount, long UpdateTotalLength, long UpdateTotalCompressedLength) CheckResources(bool ignoreOtherVariant = true)
    {
        (int, int, int, long, long)? result = null;
        Manager.CheckResources(ignoreOtherVariant, (moved, removed, count, length, compressed) => result = (moved, removed, count, length, compressed));
        return result ?? throw new InvalidOperationException("The resource check did not call back.");
    }

    /// <summary>
    /// Runs frames until the update calls back: each frame the fake serves one download, the install
    /// it starts ends on its worker, and the manager takes it up and starts retries in its update.
    /// </summary>
    public bool UpdateResources(string groupName = "Builtin")
    {
        bool? result = null;
        Manager.UpdateResources(groupName, (group, succeeded) =>
        {
            Events.Lines.Add($"Complete {group.Name} {succeeded}");
            result = succeeded;
        });
        for (int frame = 0; result is null; frame++)
        {
            if (frame > 100) throw new InvalidOperationException("The resource update did not call back.");
            Downloads.Complete(1);
            Manager.WaitForInstalls();
            Manager.Update(0.016f, 0.016f);
        }
        return result.Value;
    }

    /// <summary>Runs frames until verification calls back; returns the result and the frames it took.</summary>
    public (bool Result, int Frames) VerifyResources(int lengthPerFrame)
    {
        bool? result = null;
        Manager.VerifyResources(lengthPerFrame, passed => result = passed);
        int frames = 0;
        while (result is null)
        {
            if (++frames > 100_000) throw new InvalidOperationException("Verification did not call back.");
            Manager.Update(0.016f, 0.016f);
        }
        return (result.Value, frames);
    }

    /// <summary>The local list on disk, once the saves handed to its writer have ended.</summary>
    public VersionList? ReadLocalList() => ReadLocalListBytes() is { } bytes ? VersionListSerializer.Deserialize(new MemoryStream(bytes), Workspace.LocalListPath) : null;

    /// <summary>The local list's file, once the saves handed to its writer have ended; null when there is none.</summary>
    public byte[]? ReadLocalListBytes()
    {
        LocalListWriter.Flush(Workspace.LocalListPath);
        return File.Exists(Workspace.LocalListPath) ? File.ReadAllBytes(Workspace.LocalListPath) : null;
    }

    public void Dispose() => Workspace.Dispose();

    private ResourceManager NewManager(string? variant)
    {
        var manager = Workspace.CreateManager(ResourceMode.Updatable, Downloads);
        manager.SetCurrentVariant(variant);
        return manager;
    }
}
