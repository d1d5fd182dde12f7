namespace AppFramework.Fsm;

/// <summary>What the state-machine manager needs of a machine whatever its owner type.</summary>
internal abstract class FsmBase
{
    public abstract bool IsDestroyed { get; }

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    /// <summary>Leaves the current state, destroys every state and drops the data.</summary>
    public abstract void Shutdown();
}
