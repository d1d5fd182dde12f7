namespace AppFramework.Runtime;

/// <summary>
/// Carries a form and the caller's user data through the web-request manager, which only knows
/// bytes: the helper sends the form with its content type, and the component hands the caller's
/// own user data on in its events.
/// </summary>
internal sealed class WebFormInfo : IReference
{
    public WebForm? WebForm { get; private set; }

    public object? UserData { get; private set; }

    public static WebFormInfo Create(WebForm webForm, object? userData)
    {
        var info = ReferencePool.Acquire<WebFormInfo>();
        info.WebForm = webForm;
        info.UserData = userData;
        return info;
    }

    /// <summary>The caller's user data behind <paramref name="userData"/>, which may be a form wrapper.</summary>
    public static object? Unwrap(object? userData) => userData is WebFormInfo info ? info.UserData : userData;

    public void Clear()
    {
        WebForm = null;
        UserData = null;
    }
}
