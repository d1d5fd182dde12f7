namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>A generic base class, described for each type argument a class closes it with.</summary>
public abstract class Holder<TItem> : Behaviour where TItem : class, new()
{
    private TItem? m_Item;
    public List<TItem> Items = [];

    public TItem? Item => m_Item;

    /// <summary>Overridden below: a setter code outside can not reach, which still calls the override.</summary>
    protected abstract TItem? Current { get; set; }

    public void Keep(TItem item) => m_Item = item;
}
