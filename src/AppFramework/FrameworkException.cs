namespace AppFramework;

/// <summary>The framework's own failure: one message a person can act on.</summary>
public class FrameworkException : Exception
{
    public FrameworkException(string message)
        : base(message)
    {
    }

    public FrameworkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
