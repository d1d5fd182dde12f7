namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>Every kind of member a described behaviour can have, reached by name or through accessors.</summary>
[ExecutionOrder(7)]
public class Shapes : Behaviour, ILabelled
{
    public int Count;
    public string? Caption;
    public readonly List<int> Numbers = [1];
    public Span2 Range;
    public Settings? Settings;
    public Shapes? Peer;
    internal Mode m_Mode;
    [NonSerialized] public int Cache = -1;
    public Action? Callback;
    private float m_Ratio = 0.5f;
    private readonly string m_Fixed = "fixed";
    // A keyword for a name, written escaped in generated code.
    public int @checked;

    public event Action? Changed;

    public float Ratio => m_Ratio;

    public string Fixed => m_Fixed;

    public string Title { get; private set; } = "";

    public string Key { get; init; } = "";

    /// <summary>Refuses a negative size, so a setter's own exception is seen to come through.</summary>
    public int Size
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A size is not negative.");
    }

    string ILabelled.Label { get; set; } = "";

    public void RaiseChanged() => Changed?.Invoke();

    protected override void Update()
    {
    }

    protected override void OnDrawGizmos()
    {
    }

    internal enum Mode
    {
        Plain,
        Fancy,
    }
}
