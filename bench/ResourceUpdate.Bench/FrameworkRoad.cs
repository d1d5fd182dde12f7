/*
 * Times one group update through the framework and returns its figures, building and tearing down
 * a whole world for each call. Run owns the temporary data folder, the scene and the stopwatch;
 * Road takes the framework through its stages in the order they depend on each other. A stage that
 * finishes later reports through a callback that sets a captured local, while RunUntil steps
 * frames until that local is set. Road starts the stopwatch and leaves it running, so Run can read
 * it again after the shutdown.
 */
using System.Diagnostics;
using AppFramework.Resource;
using AppFramework.Runtime;
using ResourceBuilder;
using Stagecraft;

namespace ResourceUpdate.Bench;

/// <summary>
/// The remote road of a launcher in a fresh world: version list, verification, check, then the
/// group update, which is what is timed, to its completion; and on to the end of the framework's
/// shutdown, which waits until the local list and the files it names are on disk. The scene holds
/// the base, event, download and resource components in updatable mode, with a new read-write
/// folder every run.
/// </summary>
internal static class FrameworkRoad
{
    /// <summary>
    /// Report prints this number beside the parallel curl figures, so those fetches must run this
    /// many at once for the ratio to compare equals.
    /// </summary>
    public const int DownloadAgentCount = 3;
    private const int FlushSize = 1024 * 1024;
    private const int VerifyLengthPerFrame = 64 * 1024 * 1024;
    /// <summary>
    /// Applies to each wait separately, since RunUntil sets a new deadline on every call: the
    /// version list and the verification may take 30 s each.
    /// </summary>
    private static readonly TimeSpan s_StepLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan s_UpdateLimit = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Runs must not overlap, because the current world and the Application paths are shared by the
    /// whole process.
    /// </summary>
    public static UpdateMeasurement Run(BenchContent content, Uri updatePrefix, CancellationToken stop)
    {
        string dataFolder = Directory.CreateTempSubdirectory("resource-update-bench-data-").FullName;
        try
        {
            var world = World.Create();
            // Both paths are set before any component exists, so whenever a component first reads
            // them it finds this run's folders.
            Application.StreamingAssetsPath = content.PackageFolder;
            Application.PersistentDataPath = dataFolder;
            using var sampler = new WorkingSetSampler();
            var loop = new FrameLoop(world, sampler, stop);
            var scene = BuildScene(out var resource, out var events);
            var clock = new Stopwatch();
            UpdateMeasurement measured;
            try
            {
                // Gives the newly woken components a frame to start before the first call on them.
                loop.Step();
                resource.UpdatePrefixUri = updatePrefix.AbsoluteUri;
                measured = Road(content, resource, events, loop, sampler, clock);
            }
            finally
            {
                // Destroying the scene lets the helpers and the log file go before the managers shut down.
                Stagecraft.Object.Destroy(scene);
                loop.Step();
                GameEntry.Shutdown(ShutdownType.None);
            }
            // Reached only when Road succeeded, and read after Shutdown has returned. If the
            // update completes at 2.0 s and the teardown takes 0.3 s, Seconds is 2.0 and
            // DurableSeconds 2.3.
            return measured with { DurableSeconds = clock.Elapsed.TotalSeconds };
        }
        finally
        {
            // Runs after the inner finally has shut the framework down, and also when the run
            // failed, so no run leaves its downloads behind.
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static SceneObject BuildScene(out ResourceComponent resource, out EventComponent events)
    {
        var scene = new SceneObject("Framework");
        // Configured before they wake, as a scene file sets the fields.
        scene.SetActive(false);
        var baseComponent = scene.AddComponent<BaseComponent>();
        baseComponent.editorResourceMode = false;
        baseComponent.frameRate = 0;
        events = scene.AddComponent<EventComponent>();
        var download = scene.AddComponent<DownloadComponent>();
        download.downloadAgentHelperCount = DownloadAgentCount;
        download.flushSize = FlushSize;
        resource = scene.AddComponent<ResourceComponent>();
        resource.resourceMode = ResourceMode.Updatable;
        scene.SetActive(true);
        return scene;
    }

    /// <param name="clock">Started with the update and left running.</param>
    private static UpdateMeasurement Road(BenchContent content, ResourceComponent resource, EventComponent events, FrameLoop loop, WorkingSetSampler sampler, Stopwatch clock)
    {
        if (resource.CheckVersionList(BenchContent.InternalResourceVersion) != CheckVersionListResult.NeedUpdate)
            throw new InvalidOperationException("A fresh read-write folder already has the version list.");
        UpdateVersionList(content.Build, resource, loop);

        // Null means no answer yet, which keeps a reported failure (false) apart from a callback
        // still to come.
        bool? verified = null;
        resource.VerifyResources(VerifyLengthPerFrame, passed => verified = passed);
        loop.RunUntil(() => verified is not null, s_StepLimit, "the verification");
        if (verified != true) throw new InvalidOperationException("Verification of an empty read-write folder failed.");

        // No frames are stepped for this stage, so the callback has to arrive before
        // CheckResources returns; otherwise the -1 remains and the comparison below throws.
        long updateCompressedLength = -1;
        resource.CheckResources(false, (_, _, _, _, compressedLength) => updateCompressedLength = compressedLength);
        if (updateCompressedLength != content.CompressedLength)
            throw new InvalidOperationException($"The check wants {updateCompressedLength} bytes downloaded, not all {content.CompressedLength}.");

        var failures = new List<string>();
        events.Subscribe(AppFramework.Runtime.ResourceUpdateFailureEventArgs.EventId, (_, e) => failures.Add(((AppFramework.Runtime.ResourceUpdateFailureEventArgs)e).ErrorMessage));
        // The baselines are taken only now, so the frames and allocations of the earlier stages
        // stay out of the result and the peak starts again from the idle working set.
        long idle = sampler.Restart();
        long framesBefore = loop.Frames;
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        bool? updated = null;
        clock.Start();
        resource.UpdateResources(BenchContent.Group, (_, succeeded) => updated = succeeded);
        loop.RunUntil(() => updated is not null, s_UpdateLimit, $"the update of group '{BenchContent.Group}'");
        // Completion is noticed only between frames, so this includes the rest of the frame in
        // which the callback came.
        double seconds = clock.Elapsed.TotalSeconds;
        // One failure event rejects the run even if the callback reports success, so no
        // measurement includes a failed attempt.
        if (updated != true || failures.Count > 0)
            throw new InvalidOperationException($"The update failed: {string.Join(" | ", failures)}");
        // The allocation count covers all threads of the process, not just the one stepping the
        // frames.
        return new UpdateMeasurement(updateCompressedLength, seconds, loop.Frames - framesBefore,
            idle, sampler.Peak, GC.GetTotalAllocatedBytes() - allocatedBefore);
    }

    private static void UpdateVersionList(BuildResult build, ResourceComponent resource, FrameLoop loop)
    {
        bool listed = false;
        string? failure = null;
        resource.UpdateVersionList(
            (int)build.VersionListHash.Length, build.VersionListHash.HashCode,
            (int)build.VersionListCompressedHash.Length, build.VersionListCompressedHash.HashCode,
            new UpdateVersionListCallbacks((_, _) => listed = true, (_, message) => failure = message));
        // Waiting on either outcome lets a reported failure end the wait at once, with its own
        // message rather than a timeout.
        loop.RunUntil(() => listed || failure is not null, s_StepLimit, "the version list");
        if (failure is not null) throw new InvalidOperationException(failure);
    }
}
