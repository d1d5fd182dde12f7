/*
 * Gathers the results of asset loads in three lists, filled by the callbacks that a test passes to
 * the resource manager. SingleAsset and SingleFailure read them back and assert the number of
 * results on the way.
 */
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>Asset load callbacks that write down what they got.</summary>
public sealed class LoadRecorder
{
    public LoadRecorder()
    {
        Callbacks = new LoadAssetCallbacks(
            (name, asset, duration, userData) => Successes.Add((name, asset, userData)),
            (name, status, message, userData) => Failures.Add((name, status, message, userData)),
            loadAssetDependencyAssetCallback: (name, dependency, loaded, total, userData) => Dependencies.Add((dependency, loaded, total)));
    }

    public LoadAssetCallbacks Callbacks { get; }

    public List<(string Name, object Asset, object? UserData)> Successes { get; } = new();

    public List<(string Name, LoadResourceStatus Status, string Message, object? UserData)> Failures { get; } = new();

    public List<(string Dependency, int Loaded, int Total)> Dependencies { get; } = new();

    /// <summary>
    /// Fails the test unless exactly one load succeeded; recorded failures are not looked at.
    /// </summary>
    public TestAsset SingleAsset => (TestAsset)Assert.Single(Successes).Asset;

    public (string Name, LoadResourceStatus Status, string Message, object? UserData) SingleFailure
    {
        get
        {
            // A load that reported both success and failure must not pass as a plain failure.
            Assert.Empty(Successes);
            return Assert.Single(Failures);
        }
    }
}
