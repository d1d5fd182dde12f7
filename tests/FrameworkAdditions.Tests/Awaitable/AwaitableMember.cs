using AppFramework.Event;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>
/// One of the awaitable classes whose requests report on the event bus, as the handler tests drive
/// it: a request that succeeds (and so subscribes the class), a completion token of the class's own
/// kind, and a failure record of the class's kind for any user data, to fire on the bus by hand.
/// </summary>
public sealed record AwaitableMember(
    string Name,
    int SuccessEventId,
    Func<RequestSceneTest, Task> Succeeding,
    Func<object> NewToken,
    Func<object?, string, GameEventArgs> FailureRecord,
    Action Unsubscribe)
{
    public override string ToString() => Name;

    /// <summary>The task of a token: both a task result and a completion source have one.</summary>
    public static Task TaskOf(object token) => (Task)token.GetType().GetProperty("Task")!.GetValue(token)!;

    /// <summary>The user data a record carries: every record of these kinds has it.</summary>
    public static object? UserDataOf(GameEventArgs record) => record.GetType().GetProperty("UserData")!.GetValue(record);
}
