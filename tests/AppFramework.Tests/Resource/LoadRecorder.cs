/*
 * Records what asset loads report, so that tests can assert on it afterwards. The constructor
 * wires callbacks that append to three lists; Load starts a load with them and runs one manager
 * update, and the Single members then demand exactly one outcome.
 */
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>Asset load callbacks that write down what they got.</summary>
public sealed class LoadRecorder
{
    public LoadRecorder()
    {
        // The lambdas run only when a load reports; the duration is dropped because it differs
        // from run to run.
        Callbacks = new LoadAssetCallbacks(
            (name, asset, duration, userData) => Successes.Add((name, asset, userData)),
            (name, status, message, userData) => Failures.Add((name, status, message, userData)),
            loadAssetDependencyAssetCallback: (name, dependency, loaded, total, userData) => Dependencies.Add((dependency, loaded, total)));
    }

    public LoadAssetCallbacks Callbacks { get; }

    /// <summary>Asks for the load, checks that nothing reported inside the call, and runs the manager's update that reports it.</summary>
    public static LoadRecorder Load(ResourceManager resourceManager, string assetName, Type? assetType = null, object? userData = null)
    {
        var recorder = new LoadRecorder();
        resourceManager.LoadAsset(assetName, assetType, 0, recorder.Callbacks, userData);
        Assert.True(recorder.Empty, $"The load of '{assetName}' reported inside the load call.");
        // One update only: a load needing more leaves the recorder empty, and SingleAsset or
        // SingleFailure then fails.
        resourceManager.Update(0f, 0f);
        return recorder;
    }

    public List<(string Name, object Asset, object? UserData)> Successes { get; } = new();

    public List<(string Name, LoadResourceStatus Status, string Message, object? UserData)> Failures { get; } = new();

    public List<(string Dependency, int Loaded, int Total)> Dependencies { get; } = new();

    /// <summary>Nothing has been reported yet.</summary>
    public bool Empty => Successes.Count == 0 && Failures.Count == 0 && Dependencies.Count == 0;

    public TestAsset SingleAsset => (TestAsset)Assert.Single(Successes).Asset;

    public (string Name, LoadResourceStatus Status, string Message, object? UserData) SingleFailure
    {
        get
        {
            // A load that reported both ways is caught here, before the failure is looked at.
            Assert.Empty(Successes);
            return Assert.Single(Failures);
        }
    }
}
