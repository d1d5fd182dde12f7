namespace TestKit;

/// <summary>Runs code on a thread of its own, as a worker of the system would, for the checks that refuse it.</summary>
public static class WorkerThread
{
    /// <summary>Runs <paramref name="action"/> on a new thread and waits for it; returns what it threw, or null.</summary>
    public static Exception? Run(Action action)
    {
        Exception? thrown = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                thrown = exception;
            }
        }) { IsBackground = true, Name = "Test worker" };
        thread.Start();
        if (!thread.Join(TimeSpan.FromSeconds(30))) throw new TimeoutException("The test's worker thread did not end within 30 s.");
        return thrown;
    }
}
