namespace Stagecraft.Tests.Templates;

/// <summary>Holds plain values, a cache, delegates and nested data, to check what a copy carries.</summary>
public class ValueHolder : Behaviour
{
    public int Count;
    public Anchoring Anchoring;
    public Color Tint;
    public Vector2 Offset;
    public string? Caption;
    public readonly List<int> Numbers = new();
    public SerializableData? Data;
    public SharedData? Shared;
    public Gradient? Gradient;
    public Action? Callback;

    [NonSerialized] public int Cache;
    private string m_Text = "";

    public ValueHolder() => Cache = -1;

    public string Title { get; set; } = "";

    /// <summary>Null reads back as empty, as a text widget's text does.</summary>
    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    public event Action? Changed;

    public int ChangedSubscribers => Changed?.GetInvocationList().Length ?? 0;
}
