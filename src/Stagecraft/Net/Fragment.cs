namespace Stagecraft.Net;

/// <summary>One piece of a body on its way from the I/O side to the main thread.</summary>
internal sealed class Fragment(HttpRequest owner)
{
    public HttpRequest Owner { get; } = owner;

    /// <summary>Null after a callback kept the previous buffer; the pool then rents a fresh one.</summary>
    public byte[]? Buffer { get; set; }

    public int Length { get; set; }

    /// <summary>Body bytes received up to and including this fragment.</summary>
    public long Downloaded { get; set; }
}
