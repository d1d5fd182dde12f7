namespace Stagecraft.Net;

/// <summary>The verbs an <see cref="HttpRequest"/> can send.</summary>
public enum HttpMethods
{
    Get = 0,

    /// <summary>Sends <see cref="HttpRequest.RawData"/> as the body.</summary>
    Post = 1,
}
