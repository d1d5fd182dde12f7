namespace AppFramework;

/// <summary>
/// Waiting tasks, highest priority first and first come first within a priority, handed to free
/// agents in the update. Agents report the end of a task by setting <see cref="TaskBase.Done"/>;
/// the next update frees the agent and gives the task back to the reference pool. Handlers of the
/// events agents raise may add and remove tasks at any point.
/// </summary>
internal sealed class TaskPool<T> where T : TaskBase
{
    private readonly Stack<ITaskAgent<T>> m_FreeAgents = new();
    private readonly List<ITaskAgent<T>> m_WorkingAgents = new();
    private readonly List<ITaskAgent<T>> m_UpdatingAgents = new();
    private readonly LinkedList<T> m_WaitingTasks = new();

    /// <summary>While set, waiting tasks are not started; tasks in hand go on.</summary>
    public bool Paused { get; set; }

    public int TotalAgentCount => FreeAgentCount + WorkingAgentCount;

    public int FreeAgentCount => m_FreeAgents.Count;

    public int WorkingAgentCount => m_WorkingAgents.Count;

    public int WaitingTaskCount => m_WaitingTasks.Count;

    public void AddAgent(ITaskAgent<T> agent) => m_FreeAgents.Push(agent);

    public void AddTask(T task)
    {
        var node = m_WaitingTasks.First;
        while (node is not null && node.Value.Priority >= task.Priority) node = node.Next;
        if (node is null) m_WaitingTasks.AddLast(task);
        else m_WaitingTasks.AddBefore(node, task);
    }

    /// <summary>Drops a waiting task, or resets the agent that works on it; false when there is no such task.</summary>
    public bool RemoveTask(int serialId)
    {
        for (var node = m_WaitingTasks.First; node is not null; node = node.Next)
        {
            if (node.Value.SerialId != serialId) continue;
            m_WaitingTasks.Remove(node);
            ReferencePool.Release(node.Value);
            return true;
        }
        foreach (var agent in m_WorkingAgents)
        {
            if (agent.Task?.SerialId != serialId) continue;
            Free(agent);
            return true;
        }
        return false;
    }

    public int RemoveAllTasks()
    {
        int count = m_WaitingTasks.Count + m_WorkingAgents.Count;
        while (m_WaitingTasks.First is { } node)
        {
            m_WaitingTasks.RemoveFirst();
            ReferencePool.Release(node.Value);
        }
        while (m_WorkingAgents.Count > 0) Free(m_WorkingAgents[^1]);
        return count;
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        UpdateWorkingAgents(elapseSeconds, realElapseSeconds);
        if (!Paused) StartWaitingTasks();
    }

    public void Shutdown()
    {
        RemoveAllTasks();
        while (m_FreeAgents.Count > 0) m_FreeAgents.Pop().Shutdown();
    }

    private void UpdateWorkingAgents(float elapseSeconds, float realElapseSeconds)
    {
        // Handlers run from an agent's update may remove other tasks, so walk a copy.
        m_UpdatingAgents.Clear();
        m_UpdatingAgents.AddRange(m_WorkingAgents);
        foreach (var agent in m_UpdatingAgents)
        {
            if (agent.Task is not { } task || !m_WorkingAgents.Contains(agent)) continue;
            if (!task.Done) agent.Update(elapseSeconds, realElapseSeconds);
            if (agent.Task == task && task.Done) Free(agent);
        }
        m_UpdatingAgents.Clear();
    }

    private void StartWaitingTasks()
    {
        while (m_FreeAgents.Count > 0 && m_WaitingTasks.First is { } node)
        {
            var task = node.Value;
            m_WaitingTasks.RemoveFirst();
            var agent = m_FreeAgents.Pop();
            m_WorkingAgents.Add(agent);
            agent.Start(task);
            // A handler of the start may have removed the task already.
            if (agent.Task == task && task.Done) Free(agent);
        }
    }

    private void Free(ITaskAgent<T> agent)
    {
        var task = agent.Task;
        agent.Reset();
        m_WorkingAgents.Remove(agent);
        m_FreeAgents.Push(agent);
        if (task is not null) ReferencePool.Release(task);
    }
}
