using AppFramework.Fsm;
using AppFramework.Procedure;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// Builds the scene's procedures from their type names when it starts and enters the entrance
/// procedure at the end of that frame.
/// </summary>
/// <remarks>
/// The engine runs every pending start callback of a frame before any update, so by this
/// component's late update all behaviours of the scene have started: the entrance procedure finds
/// whatever they set up in their start callbacks (component references, subscriptions).
/// </remarks>
[ExecutionOrder(FrameworkComponent.ManagerExecutionOrder)]
public sealed class ProcedureComponent : FrameworkComponent
{
    public string[] availableProcedureTypeNames = [];
    public string entranceProcedureTypeName = string.Empty;

    private IProcedureManager m_ProcedureManager = null!;
    private ProcedureBase? m_PendingEntrance;

    /// <summary>The procedure being run; null until the end of the first frame.</summary>
    public ProcedureBase? CurrentProcedure => m_ProcedureManager.CurrentProcedure;

    /// <summary>Seconds of game time spent in the current procedure.</summary>
    public float CurrentProcedureTime => m_ProcedureManager.CurrentProcedureTime;

    protected override void Awake()
    {
        base.Awake();
        m_ProcedureManager = FrameworkEntry.GetModule<IProcedureManager>();
    }

    protected override void Start()
    {
        var procedures = CreateProcedures();
        var entranceType = string.IsNullOrEmpty(entranceProcedureTypeName) ? null : NamedTypes.Find(entranceProcedureTypeName);
        var entrance = procedures.Find(procedure => procedure.GetType() == entranceType);
        if (entrance is null)
        {
            Log.Error(
                "Entrance procedure is invalid: '{0}' is not one of the available procedures that could be created, so no procedure starts.",
                entranceProcedureTypeName);
            return;
        }

        m_ProcedureManager.Initialize(FrameworkEntry.GetModule<IFsmManager>(), procedures.ToArray());
        m_PendingEntrance = entrance;
    }

    protected override void LateUpdate()
    {
        if (m_PendingEntrance is null) return;
        var entrance = m_PendingEntrance;
        m_PendingEntrance = null;
        m_ProcedureManager.StartProcedure(entrance.GetType());
    }

    public bool HasProcedure<T>() where T : ProcedureBase => m_ProcedureManager.HasProcedure<T>();

    public bool HasProcedure(Type procedureType) => m_ProcedureManager.HasProcedure(procedureType);

    public T? GetProcedure<T>() where T : ProcedureBase => m_ProcedureManager.GetProcedure<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => m_ProcedureManager.GetProcedure(procedureType);

    /// <summary>One instance per usable type name; each name that can not be used is logged and skipped.</summary>
    private List<ProcedureBase> CreateProcedures()
    {
        var procedures = new List<ProcedureBase>(availableProcedureTypeNames.Length);
        foreach (string typeName in availableProcedureTypeNames)
        {
            var type = string.IsNullOrEmpty(typeName) ? null : NamedTypes.Find(typeName);
            if (type is null)
                Log.Error("Can not find procedure type '{0}'; it is skipped.", typeName);
            else if (!typeof(ProcedureBase).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
                Log.Error("Procedure type '{0}' is skipped: it must be a non-abstract ProcedureBase with a public parameterless constructor.", typeName);
            else if (procedures.Exists(procedure => procedure.GetType() == type))
                Log.Error("Procedure type '{0}' is listed twice; the second entry is skipped.", typeName);
            else
                procedures.Add((ProcedureBase)Activator.CreateInstance(type)!);
        }
        return procedures;
    }
}
