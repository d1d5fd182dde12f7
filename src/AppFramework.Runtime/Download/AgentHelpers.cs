using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>What the download and web-request components share: their agent helpers and how they report (the network component reports the same way).</summary>
internal static class AgentHelpers
{
    /// <summary>
    /// Creates <paramref name="count"/> helpers under <paramref name="owner"/> and hands each to
    /// <paramref name="add"/>; stops, with an error, at the first that can not be made.
    /// </summary>
    public static void Create<T>(FrameworkComponent owner, string kind, string typeName, T? customHelper, int count, Action<T> add) where T : Behaviour
    {
        if (count <= 0) Log.Error("The {0} component has {1} agent helpers, so it does nothing; give it 1 or more.", kind.ToLowerInvariant(), count);
        for (int index = 0; index < count; index++)
        {
            var helper = Helper.CreateHelper(typeName, customHelper, index);
            if (helper is null)
            {
                Log.Error("{0} agent helper {1} can not be created (see the error before); the {2} component has {1} agents.", kind, index, kind.ToLowerInvariant());
                return;
            }
            helper.SceneObject.Name = $"{kind} Agent Helper - {index}";
            helper.Transform.SetParent(owner.Transform, worldPositionStays: false);
            add(helper);
        }
    }

    /// <summary>Fires the record on the scene's event bus, looked up once into <paramref name="eventComponent"/>.</summary>
    /// <returns>False when there is no event component; the record goes back to its pool then.</returns>
    public static bool Fire(FrameworkComponent sender, ref EventComponent? eventComponent, AppFramework.Event.GameEventArgs args)
    {
        eventComponent ??= GameEntry.GetComponent<EventComponent>();
        if (eventComponent is null)
        {
            ReferencePool.Release(args);
            return false;
        }
        eventComponent.Fire(sender, args);
        return true;
    }
}
