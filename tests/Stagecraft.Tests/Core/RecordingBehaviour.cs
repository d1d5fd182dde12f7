/*
 * Turns lifecycle callbacks into strings such as "b.wake" and "b.update", so a test can compare
 * their order as a plain list.
 */
namespace Stagecraft.Tests.Core;

/// <summary>Writes each callback it receives into a shared journal, tagged with its name.</summary>
public class RecordingBehaviour : Behaviour
{
    /// <summary>
    /// A new instance gets its own list; to interleave several, assign the same list before they
    /// wake, since Awake already writes to it.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "b";

    protected override void Awake() => Journal.Add($"{Tag}.wake");
    protected override void OnEnable() => Journal.Add($"{Tag}.enable");
    protected override void Start() => Journal.Add($"{Tag}.start");
    protected override void Update() => Journal.Add($"{Tag}.update");
    protected override void LateUpdate() => Journal.Add($"{Tag}.late");
    protected override void OnDisable() => Journal.Add($"{Tag}.disable");
    protected override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
