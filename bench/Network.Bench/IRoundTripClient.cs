namespace Network.Bench;

internal interface IRoundTripClient : IDisposable
{
    string Name { get; }

    /// <summary>Sends one echo request and returns once its answer has been read.</summary>
    void RoundTrip(int seq, string text);
}
