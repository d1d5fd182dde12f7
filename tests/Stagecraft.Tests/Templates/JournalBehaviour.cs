/*
 * Lets tests read callback order from a shared CallJournal and, from two fields filled in Awake,
 * where the object stood when it woke.
 */
namespace Stagecraft.Tests.Templates;

/// <summary>Writes "label.callback" into its journal for each callback; notes what it saw when it woke.</summary>
public sealed class JournalBehaviour : Behaviour
{
    public CallJournal? Journal;
    public string Label = "b";

    /// <summary>
    /// Kept out of copying, so a value on a copy was seen by that copy itself.
    /// </summary>
    [NonSerialized] public Transform? ParentAtWake;
    [NonSerialized] public UI.Canvas? CanvasAboveAtWake;

    protected override void Awake()
    {
        ParentAtWake = Transform.Parent;
        CanvasAboveAtWake = GetComponentInParent<UI.Canvas>();
        Journal?.Add($"{Label}.wake");
    }

    protected override void OnEnable() => Journal?.Add($"{Label}.enable");
    protected override void Start() => Journal?.Add($"{Label}.start");
    protected override void Update() => Journal?.Add($"{Label}.update");
    protected override void OnDisable() => Journal?.Add($"{Label}.disable");
}
