namespace Stagecraft.Window;

/// <summary>No screen to open a window on; the message says how to run with a virtual one or without a window.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
