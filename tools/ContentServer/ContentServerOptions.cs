namespace ContentServer;

public sealed class ContentServerOptions
{
    /// <summary>The folder whose files are served; nothing outside it is.</summary>
    public required string Root { get; init; }

    /// <summary>The port on 127.0.0.1; 0 takes any free one.</summary>
    public int Port { get; init; }
}
