namespace ResourceBuilder;

/// <summary>The build can not go on; the message says which file or entry is at fault.</summary>
public sealed class ResourceBuildException : Exception
{
    public ResourceBuildException(string message)
        : base(message)
    {
    }

    public ResourceBuildException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
