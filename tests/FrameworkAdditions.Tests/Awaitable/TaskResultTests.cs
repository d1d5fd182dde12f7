/*
 * Checks the life of a TaskResult wrapper: creation with or without user data or a caller's
 * source, one completion, and return to the reference pool. Each test creates its own wrapper and
 * watches the task it exposes. The order matters around release, because a wrapper given back no
 * longer hands out its task.
 */
using AppFramework;

namespace FrameworkAdditions.Tests.Awaitable;

public sealed class TaskResultTests : FrameworkTest
{
    [Fact]
    public async Task A_wrapper_made_without_user_data_completes_its_task()
    {
        var taskResult = TaskResult<int>.Create(null);
        Assert.Null(taskResult.UserData);
        Assert.False(taskResult.Task.IsCompleted);

        taskResult.SetResult(5);

        Assert.Equal(5, await taskResult.Task);
    }

    [Fact]
    public void A_failure_faults_the_task_with_the_exception_given()
    {
        var taskResult = TaskResult<string>.Create("caller");
        var failure = new FrameworkException("Thing asset is invalid.");

        taskResult.SetException(failure);

        // Task.Exception is an AggregateException, so the exception given must be its inner one,
        // the very same object.
        Assert.Same(failure, taskResult.Task.Exception!.InnerException);
        Assert.Equal("caller", taskResult.UserData);
    }

    /// <summary>
    /// Each row does its own assert: the Set calls throw on a completed task, while TrySetResult
    /// returns false. They try 2 or a failure after a first result of 1, so a leaked second
    /// completion would show.
    /// </summary>
    public static TheoryData<string, Action<TaskResult<int>>> SecondCompletions => new()
    {
        { "set result", taskResult => Assert.Throws<InvalidOperationException>(() => taskResult.SetResult(2)) },
        { "set exception", taskResult => Assert.Throws<InvalidOperationException>(() => taskResult.SetException(new FrameworkException("late"))) },
        { "try set result", taskResult => Assert.False(taskResult.TrySetResult(2)) },
    };

    [Theory]
    [MemberData(nameof(SecondCompletions))]
    public async Task A_completed_task_refuses_a_second_completion_and_keeps_its_first_result(string _, Action<TaskResult<int>> secondCompletion)
    {
        var taskResult = TaskResult<int>.Create(null);
        Assert.True(taskResult.TrySetResult(1));

        secondCompletion(taskResult);

        Assert.Equal(1, await taskResult.Task);
    }

    [Fact]
    public void A_wrapper_given_back_completes_nothing_and_its_pending_task_stays_pending()
    {
        var taskResult = TaskResult<int>.Create("caller");
        // Taken before the release, since the Task property throws afterwards.
        var task = taskResult.Task;

        ReferencePool.Release(taskResult);
        // On a released wrapper both Set calls return silently, unlike on a completed one, where
        // they throw.
        taskResult.SetResult(1);
        taskResult.SetException(new FrameworkException("late"));

        Assert.False(taskResult.TrySetResult(1));
        Assert.False(task.IsCompleted);
        Assert.Null(taskResult.UserData);
        // The cast makes the lambda return object, so it does not bind to the Assert.Throws
        // overload for a Func of Task.
        Assert.Throws<FrameworkException>(() => (object)taskResult.Task);

        // The pool hands the same wrapper out again, but with a new task, so a holder of the old
        // task cannot see the next result.
        var reused = TaskResult<int>.Create("next");
        Assert.Same(taskResult, reused);
        Assert.NotSame(task, reused.Task);
    }

    [Fact]
    public void A_source_of_the_callers_own_is_kept()
    {
        var source = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);

        var taskResult = TaskResult<int>.Create("caller", source);

        Assert.Same(source.Task, taskResult.Task);
    }
}
