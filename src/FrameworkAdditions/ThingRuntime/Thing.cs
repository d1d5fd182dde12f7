using AppFramework;
using FrameworkAdditions.ThingCore;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// A thing on the root object of its instance. The thing manager drives it; it puts the show's
/// <see cref="ThingLogic"/> on its object (keeping it across reuses of the instance while the logic
/// type stays the same) and passes each step on to it with the caller's own user data. Whatever the
/// logic throws, or a call into a logic it could not get, is logged with the thing and the step,
/// and the thing goes on.
/// </summary>
public sealed class Thing : Behaviour, IThing
{
    // A call into a logic the thing could not get fails, as a call into none would.
    private static readonly FrameworkException s_NoLogic = new("The thing has no thing logic.");

    // The state of a shown thing belongs to the instance, never to a copy of it.
    [NonSerialized] private string m_Id = string.Empty;
    [NonSerialized] private string m_ThingAssetName = string.Empty;
    [NonSerialized] private IThingGroup? m_ThingGroup;
    [NonSerialized] private ThingLogic? m_ThingLogic;

    /// <summary>The empty string while the thing is not shown.</summary>
    public string Id => m_Id;

    public string ThingAssetName => m_ThingAssetName;

    public IThingGroup? ThingGroup => m_ThingGroup;

    /// <summary>The game's logic of the thing; none before its first show, or when its logic type could not be added.</summary>
    public ThingLogic? Logic => m_ThingLogic;

    /// <summary>The thing's scene object: the instance its group pools.</summary>
    public object Handle => SceneObject;

    public void SetActive(bool active) => SceneObject.SetActive(active);

    void IThing.OnIdReset(string newThingId) => m_Id = newThingId;

    void IThing.OnInit(string thingId, string thingAssetName, IThingGroup thingGroup, bool isNewInstance, object? userData)
    {
        m_Id = thingId;
        m_ThingAssetName = thingAssetName;
        if (isNewInstance)
        {
            m_ThingGroup = thingGroup;
        }
        else if (!ReferenceEquals(m_ThingGroup, thingGroup))
        {
            Log.Error("Thing group is inconsistent for non-new-instance thing.");
            return;
        }

        var info = ShowThingInfo.Of(userData);
        if (info.ThingLogicType is not { } logicType)
        {
            Log.Error("Thing logic type is invalid.");
            return;
        }

        if (m_ThingLogic is not null)
        {
            // A logic is initialised once per instance; a reuse with the same type only enables it again.
            if (m_ThingLogic.GetType() == logicType)
            {
                m_ThingLogic.Enabled = true;
                return;
            }
            Destroy(m_ThingLogic);
            m_ThingLogic = null;
        }

        if (!typeof(ThingLogic).IsAssignableFrom(logicType) || logicType.IsAbstract)
        {
            Log.Error("Thing '{0}' can not add thing logic.", thingAssetName);
            return;
        }
        m_ThingLogic = (ThingLogic)SceneObject.AddComponent(logicType);
        CallLogic("OnInit", info.UserData, static (logic, data) => logic.OnInit(data));
    }

    void IThing.OnRecycle()
    {
        CallLogic("OnRecycle", 0, static (logic, _) =>
        {
            logic.OnRecycle();
            logic.Enabled = false;
        });
        m_Id = string.Empty;
    }

    void IThing.OnShow(object? userData) =>
        CallLogic("OnShow", ShowThingInfo.Of(userData).UserData, static (logic, data) => logic.OnShow(data));

    void IThing.OnHide(bool isShutdown, object? userData) =>
        CallLogic("OnHide", (isShutdown, userData), static (logic, args) => logic.OnHide(args.isShutdown, args.userData));

    void IThing.OnAttached(IThing childThing, object? userData)
    {
        var info = AttachThingInfo.Of(userData);
        CallLogic("OnAttached", (child: LogicOf(childThing), info), static (logic, args) =>
            logic.OnAttached(args.child, args.info.ParentTransform!, args.info.UserData));
    }

    void IThing.OnDetached(IThing childThing, object? userData) =>
        CallLogic("OnDetached", (child: LogicOf(childThing), userData: AttachThingInfo.UserDataOf(userData)), static (logic, args) =>
            logic.OnDetached(args.child, args.userData));

    void IThing.OnAttachTo(IThing parentThing, object? userData)
    {
        var info = AttachThingInfo.Of(userData);
        try
        {
            CallLogic("OnAttachTo", (parent: LogicOf(parentThing), info), static (logic, args) =>
                logic.OnAttachTo(args.parent, args.info.ParentTransform!, args.info.UserData));
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    void IThing.OnDetachFrom(IThing parentThing, object? userData) =>
        CallLogic("OnDetachFrom", (parent: LogicOf(parentThing), userData: AttachThingInfo.UserDataOf(userData)), static (logic, args) =>
            logic.OnDetachFrom(args.parent, args.userData));

    void IThing.OnUpdate(float elapseSeconds, float realElapseSeconds) =>
        CallLogic("OnUpdate", (elapseSeconds, realElapseSeconds), static (logic, times) => logic.OnUpdate(times.elapseSeconds, times.realElapseSeconds));

    private static ThingLogic? LogicOf(IThing thing) => (thing as Thing)?.m_ThingLogic;

    // The state travels as a value and the callbacks are static, so a call every frame allocates nothing.
    private void CallLogic<TState>(string operation, TState state, Action<ThingLogic, TState> callback)
    {
        var logic = m_ThingLogic;
        if (!Exists(logic))
        {
            LogFailure(operation, s_NoLogic);
            return;
        }
        try
        {
            callback(logic!, state);
        }
        catch (Exception exception)
        {
            LogFailure(operation, exception);
        }
    }

    private void LogFailure(string operation, Exception exception) =>
        Log.Error("Thing '[{0}]{1}' {2} with exception '{3}'.", m_Id, m_ThingAssetName, operation, exception);
}
