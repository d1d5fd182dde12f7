namespace ContentServer;

/// <summary>
/// Faults by request path ("/folder/file.bin", or "*" for every path), each for a number of
/// requests. A request gets the first rule that matches and still has uses left. Safe to change
/// while the server runs.
/// </summary>
public sealed class FaultRules
{
    public const string AnyPath = "*";

    private readonly List<Rule> m_Rules = new();

    /// <param name="path">The request path as sent, starting with "/", or <see cref="AnyPath"/>.</param>
    /// <param name="times">How many requests get the fault; later ones are served normally.</param>
    public void Add(string path, Fault fault, int times = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (path != AnyPath && !path.StartsWith('/'))
            throw new ArgumentException($"Fault path '{path}' must start with '/' (or be '*' for every path).", nameof(path));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(times);
        lock (m_Rules) m_Rules.Add(new Rule(path, fault, times));
    }

    public void Clear()
    {
        lock (m_Rules) m_Rules.Clear();
    }

    /// <summary>The fault for this request, using up one of its uses; null to serve normally.</summary>
    internal Fault? Take(string path)
    {
        lock (m_Rules)
        {
            foreach (var rule in m_Rules)
            {
                if (rule.Remaining == 0 || (rule.Path != AnyPath && rule.Path != path)) continue;
                rule.Remaining--;
                return rule.Fault;
            }
        }
        return null;
    }

    private sealed class Rule(string path, Fault fault, int times)
    {
        public string Path { get; } = path;
        public Fault Fault { get; } = fault;
        public int Remaining { get; set; } = times;
    }
}
