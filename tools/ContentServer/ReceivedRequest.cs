namespace ContentServer;

/// <summary>A request as a <see cref="ScriptedHttpServer"/> received it.</summary>
public sealed record ReceivedRequest(string RequestLine, IReadOnlyDictionary<string, string> Headers, string Body);
