namespace ContentServer;

public enum FaultKind
{
    /// <summary>Send <see cref="Fault.Bytes"/> bytes of the body, then close the connection.</summary>
    DropConnectionAfter = 0,

    /// <summary>Answer a range request with 200 and the whole body.</summary>
    IgnoreRange = 1,

    /// <summary>Answer 416 with "bytes */length", whatever was asked.</summary>
    Answer416 = 2,

    /// <summary>Answer 404 although the file exists.</summary>
    Answer404 = 3,

    /// <summary>Send the body at about <see cref="Fault.Bytes"/> bytes a second.</summary>
    BytesPerSecond = 4,

    /// <summary>Send the headers at once, then wait <see cref="Fault.Delay"/> before each chunk of <see cref="Fault.Bytes"/> bytes.</summary>
    DelayPerChunk = 5,

    /// <summary>Answer 302 Found with <see cref="Fault.Location"/> as the address to go to instead.</summary>
    Redirect = 6,
}
