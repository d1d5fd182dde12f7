namespace AppFramework.Runtime;

/// <summary>A UI group as the scene sets it up on the UI component.</summary>
[Serializable]
public sealed class UIGroupSettings
{
    public string name = string.Empty;

    /// <summary>Drawing order among the groups: a deeper group draws over a shallower one.</summary>
    public int depth;
}
