/*
 * Tests how FrameworkEntry finds, creates, updates and shuts down modules, using small module
 * classes declared here. GetModule takes an interface and creates the class of the matching name
 * on first request; Update and Shutdown then act on the modules created so far. The test modules
 * write their calls to one static Journal, which the tests compare as a whole to check order. That
 * list outlives a test, so the constructor empties it before each one.
 */
using AppFramework.Event;

namespace AppFramework.Tests;

/// <summary>
/// The class is looked up by the interface's name without its leading I, in the same namespace, so
/// IHighTestManager leads to HighTestManager; renaming only one of them breaks the lookup.
/// </summary>
public interface IHighTestManager;

public interface IMiddleTestManager;

public interface ILowTestManager;

/// <summary>Asked for, but has no module class of its own.</summary>
public interface IMissingTestManager;

internal abstract class JournalModule : FrameworkModule
{
    public static List<string> Journal { get; } = new();

    public override void Update(float elapseSeconds, float realElapseSeconds) => Journal.Add($"update {GetType().Name}");

    public override void Shutdown() => Journal.Add($"shutdown {GetType().Name}");
}

internal sealed class HighTestManager : JournalModule, IHighTestManager
{
    public override int Priority => 50;
}

/// <summary>
/// Keeps the inherited priority, which the order test needs to lie between -5 and 50.
/// </summary>
internal sealed class MiddleTestManager : JournalModule, IMiddleTestManager;

public interface IThrowingTestManager;

internal sealed class ThrowingTestManager : JournalModule, IThrowingTestManager
{
    public override int Priority => 10;

    public override void Update(float elapseSeconds, float realElapseSeconds) => throw new InvalidOperationException("a step failed");
}

internal sealed class LowTestManager : JournalModule, ILowTestManager
{
    public override int Priority => -5;
}

public sealed class FrameworkEntryTests : FrameworkTest
{
    public FrameworkEntryTests()
    {
        JournalModule.Journal.Clear();
    }

    [Fact]
    public void The_build_lists_every_module_class_of_the_framework_by_name_and_no_other_type()
    {
        var assembly = typeof(FrameworkModule).Assembly;
        var modules = assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(FrameworkModule)) && !type.IsAbstract).ToList();

        // Assert.All passes on an empty list, so without this the next check could pass with
        // nothing compared.
        Assert.NotEmpty(modules);
        Assert.All(modules, module => Assert.Same(module, FrameworkEntry.ListedModuleType(assembly, module.FullName!)));
        Assert.Null(FrameworkEntry.ListedModuleType(assembly, typeof(FrameworkEntry).FullName!));
        // This assembly's modules have no list: they are found by reflection.
        Assert.Null(FrameworkEntry.ListedModuleType(typeof(HighTestManager).Assembly, typeof(HighTestManager).FullName!));
        Assert.NotNull(FrameworkEntry.GetModule<IHighTestManager>());
    }

    [Fact]
    public void A_module_is_created_on_first_request_and_the_same_one_is_returned_after()
    {
        Assert.Empty(FrameworkEntry.Modules);

        var first = FrameworkEntry.GetModule<IEventManager>();

        Assert.Same(first, FrameworkEntry.GetModule<IEventManager>());
        Assert.Same(first, Assert.Single(FrameworkEntry.Modules));
    }

    [Fact]
    public void Modules_update_by_descending_priority_and_shut_down_in_reverse()
    {
        // Asked for as middle, low, high, so neither the order of requests nor its reverse gives
        // the expected high, middle, low.
        FrameworkEntry.GetModule<IMiddleTestManager>();
        FrameworkEntry.GetModule<ILowTestManager>();
        var high = FrameworkEntry.GetModule<IHighTestManager>();

        FrameworkEntry.Update(0f, 0f);
        FrameworkEntry.Shutdown();

        Assert.Equal(
            [
                "update HighTestManager", "update MiddleTestManager", "update LowTestManager",
                "shutdown LowTestManager", "shutdown MiddleTestManager", "shutdown HighTestManager",
            ],
            JournalModule.Journal);
        // Shutdown drops the modules, so asking again creates a new instance.
        Assert.NotSame(high, FrameworkEntry.GetModule<IHighTestManager>());
    }

    [Fact]
    public void A_module_whose_update_throws_is_logged_naming_it_and_the_others_still_update()
    {
        FrameworkEntry.GetModule<IHighTestManager>();
        FrameworkEntry.GetModule<IThrowingTestManager>();
        // With priority -5 this one updates after the throwing module at 10, so its journal entry
        // shows that the loop went on past the exception.
        FrameworkEntry.GetModule<ILowTestManager>();

        FrameworkEntry.Update(0f, 0f);

        Assert.Equal(["update HighTestManager", "update LowTestManager"], JournalModule.Journal);
        string error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        // Only the start is compared, since the exception's text can go on with a stack trace.
        Assert.StartsWith($"Module '{typeof(ThrowingTestManager).FullName}' failed in its update: System.InvalidOperationException: a step failed", error);
    }

    [Fact]
    public void An_unknown_module_is_refused_with_a_message_naming_it()
    {
        var exception = Assert.Throws<FrameworkException>(() => FrameworkEntry.GetModule<IMissingTestManager>());

        Assert.Contains("AppFramework.Tests.MissingTestManager", exception.Message);
        Assert.Contains(typeof(IMissingTestManager).FullName!, exception.Message);
    }

    [Fact]
    public void A_module_must_be_asked_for_by_its_interface()
    {
        // HighTestManager is a real module class, so the refusal is about the kind of type asked
        // for, not a failed lookup.
        var exception = Assert.Throws<FrameworkException>(() => FrameworkEntry.GetModule<HighTestManager>());

        Assert.Contains(typeof(HighTestManager).FullName!, exception.Message);
        Assert.Contains("not an interface", exception.Message);
    }
}
