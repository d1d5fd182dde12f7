namespace App.Scene;

/// <summary>The launcher scene cannot be built; the message names the file or option at fault.</summary>
public sealed class SceneSetupException(string message, Exception? innerException = null) : Exception(message, innerException);
