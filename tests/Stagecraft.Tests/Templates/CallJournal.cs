namespace Stagecraft.Tests.Templates;

/// <summary>
/// Where behaviours write their callbacks. A plain class, so a template and its copies share
/// one journal: the copy rule takes over references to classes that are not [Serializable].
/// </summary>
public sealed class CallJournal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);
}
