namespace Stagecraft;

/// <summary>Thrown when code uses an engine object after the engine removed it.</summary>
public sealed class ObjectDestroyedException(string message) : InvalidOperationException(message)
{
    internal static void ThrowIfDestroyed(Object obj)
    {
        if (obj.m_Destroyed)
            throw new ObjectDestroyedException($"The object '{obj.Name}' has been destroyed but is still being used.");
    }
}
