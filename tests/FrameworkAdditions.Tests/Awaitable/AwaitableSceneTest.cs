using AppFramework;
using FrameworkAdditions.Tests.ThingRuntime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>
/// The framework's components over the test's content folder (the thing component among them when a
/// test adds the thing scene), driven frame by frame: an awaited
/// operation is asked for, the world is stepped until its task has ended, and the outcome is read
/// off the task. Tests do not await themselves: continuations run only while frames are stepped.
/// </summary>
public abstract class AwaitableSceneTest : ThingSceneTest
{
    protected T ResultOf<T>(Task<T> task, string what)
    {
        Succeeded(task, what);
        return task.Result;
    }

    /// <summary>Steps until the task has ended, which must be a success.</summary>
    protected void Succeeded(Task task, string what)
    {
        StepUntil(() => task.IsCompleted, what);
        Assert.True(task.IsCompletedSuccessfully, $"{what} failed: {task.Exception?.InnerException}");
    }

    /// <summary>Steps until the task has ended, which must be as a failure; what it failed with.</summary>
    protected Exception FaultOf(Task task, string what)
    {
        StepUntil(() => task.IsCompleted, what);
        Assert.True(task.IsFaulted, $"{what} did not fail.");
        return Assert.Single(task.Exception!.InnerExceptions);
    }

    /// <summary>The framework exception a task failed with, by its message.</summary>
    protected string FrameworkFaultOf(Task task, string what) => Assert.IsType<FrameworkException>(FaultOf(task, what)).Message;
}
