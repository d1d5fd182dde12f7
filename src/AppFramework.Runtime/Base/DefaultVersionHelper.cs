using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>Reports the application's own version and internal version 0.</summary>
public sealed class DefaultVersionHelper : IVersionHelper
{
    public string GameVersion => Application.Version;

    public int InternalGameVersion => 0;
}
