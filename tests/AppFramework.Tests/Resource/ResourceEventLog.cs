using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>The manager's events as short lines, in the order they came, plus the records that carry detail.</summary>
public sealed class ResourceEventLog
{
    public ResourceEventLog(IResourceManager resourceManager)
    {
        resourceManager.ResourceVerifyStart += (_, e) => Lines.Add($"VerifyStart {e.Count} {e.TotalLength}");
        resourceManager.ResourceVerifySuccess += (_, e) => Lines.Add($"VerifySuccess {e.Name} {e.Length}");
        resourceManager.ResourceVerifyFailure += (_, e) => Lines.Add($"VerifyFailure {e.Name}");
        resourceManager.ResourceUpdateStart += (_, e) =>
        {
            Lines.Add($"Start {e.Name} {e.RetryCount}");
            StartPaths.Add(e.DownloadPath);
        };
        resourceManager.ResourceUpdateChanged += (_, e) => Lines.Add($"Changed {e.Name}");
        resourceManager.ResourceUpdateSuccess += (_, e) => Lines.Add($"Success {e.Name} {e.Length} {e.CompressedLength}");
        resourceManager.ResourceUpdateFailure += (_, e) =>
        {
            Lines.Add($"Failure {e.Name} {e.RetryCount}/{e.TotalRetryCount}");
            FailureMessages.Add(e.ErrorMessage);
        };
        resourceManager.ResourceUpdateAllComplete += (_, _) => Lines.Add("AllComplete");
    }

    public List<string> Lines { get; } = new();

    public List<string> StartPaths { get; } = new();

    public List<string> FailureMessages { get; } = new();

    /// <summary>The lines with runs of changed events folded into one, as their number depends on chunk sizes.</summary>
    public List<string> Folded => Lines.Where((line, i) => !(line.StartsWith("Changed") && i > 0 && Lines[i - 1] == line)).ToList();
}
