namespace AppFramework.Resource;

public delegate void UpdateVersionListSuccessCallback(string downloadPath, string downloadUri);

public delegate void UpdateVersionListFailureCallback(string downloadUri, string errorMessage);

/// <summary>What a version list update reports: exactly one of the two, from the framework's update.</summary>
public sealed class UpdateVersionListCallbacks
{
    public UpdateVersionListCallbacks(UpdateVersionListSuccessCallback updateVersionListSuccessCallback, UpdateVersionListFailureCallback? updateVersionListFailureCallback = null)
    {
        UpdateVersionListSuccessCallback = updateVersionListSuccessCallback
            ?? throw new FrameworkException("Update version list success callback is invalid.");
        UpdateVersionListFailureCallback = updateVersionListFailureCallback;
    }

    public UpdateVersionListSuccessCallback UpdateVersionListSuccessCallback { get; }

    /// <summary>Without one, a failure goes to the framework log as an error.</summary>
    public UpdateVersionListFailureCallback? UpdateVersionListFailureCallback { get; }
}
