/*
 * Supplies two modules with opposite priorities that journal their updates and shutdowns, so tests
 * can read the order in which the framework calls them. The shared base writes the concrete type's
 * name.
 */
namespace AppFramework.Runtime.Tests.Registry;

// The module registry creates a module from its interface's name without the leading "I".
internal interface IHighJournalManager;

internal interface ILowJournalManager;

internal abstract class JournalModule : FrameworkModule
{
    /// <summary>
    /// Times are rounded to at most three decimals, so 0.0166667 is written as 0.017.
    /// </summary>
    public override void Update(float elapseSeconds, float realElapseSeconds) =>
        Journal.Add($"update {GetType().Name} {elapseSeconds:0.###} {realElapseSeconds:0.###}");

    public override void Shutdown() => Journal.Add($"shutdown {GetType().Name}");
}

internal sealed class HighJournalManager : JournalModule, IHighJournalManager
{
    public override int Priority => 10;
}

internal sealed class LowJournalManager : JournalModule, ILowJournalManager
{
    public override int Priority => -10;
}
