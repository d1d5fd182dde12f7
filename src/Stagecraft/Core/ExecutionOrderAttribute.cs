namespace Stagecraft;

/// <summary>
/// Orders the per-frame callbacks of a behaviour type: lower values run first; behaviours of
/// equal order run in creation order. Framework components use it to run after game behaviours.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
