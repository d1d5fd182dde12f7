/*
 * Keeps one group's shown things in a linked list and the instances behind them in an object pool.
 * The two change separately: adding or removing a thing touches only the list, while registering,
 * spawning and unspawning touch only the pool. The manager drives both, and on its update it frees
 * the instances of hidden things before it updates the groups. The update walk and the removal
 * share one cached node, which lets things be removed while the walk runs.
 */
using AppFramework;
using AppFramework.ObjectPool;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    /// <summary>A thing group: its shown things in the order they were added, and the pool of their instances.</summary>
    internal sealed class ThingGroup : IThingGroup
    {
        private readonly IObjectPool<ThingInstanceObject> m_InstancePool;

        // A linked list lets the update walk go on past a thing hidden while it runs; its nodes belong
        // to the manager's records of the things, so adding and removing allocate nothing.
        private readonly LinkedList<IThing?> m_Things = new();
        /// <summary>
        /// The node the running walk goes to next, set only around a thing's update so that
        /// RemoveThing can move it on.
        /// </summary>
        private LinkedListNode<IThing?>? m_CachedNode;

        public ThingGroup(string name, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority,
            IThingGroupHelper thingGroupHelper, IObjectPoolManager objectPoolManager)
        {
            if (string.IsNullOrEmpty(name)) throw new FrameworkException("Thing group name is invalid.");
            Name = name;
            Helper = thingGroupHelper ?? throw new FrameworkException("Thing group helper is invalid.");
            // The pool name comes from the group name: group "Npc" gets "Thing Instance Pool
            // (Npc)". The manager refuses a second group of the same name, so its groups ask for
            // differently named pools.
            m_InstancePool = objectPoolManager.CreateSingleSpawnObjectPool<ThingInstanceObject>(
                Utility.Text.Format("Thing Instance Pool ({0})", name), instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority);
        }

        public string Name { get; }

        /// <summary>
        /// Counts listed things only, not free instances waiting in the pool.
        /// </summary>
        public int ThingCount => m_Things.Count;

        /// <summary>
        /// This and the next three settings are held by the pool alone; the group keeps no copy.
        /// </summary>
        public float InstanceAutoReleaseInterval
        {
            get => m_InstancePool.AutoReleaseInterval;
            set => m_InstancePool.AutoReleaseInterval = value;
        }

        public int InstanceCapacity
        {
            get => m_InstancePool.Capacity;
            set => m_InstancePool.Capacity = value;
        }

        public float InstanceExpireTime
        {
            get => m_InstancePool.ExpireTime;
            set => m_InstancePool.ExpireTime = value;
        }

        public int InstancePriority
        {
            get => m_InstancePool.Priority;
            set => m_InstancePool.Priority = value;
        }

        public IThingGroupHelper Helper { get; }

        public bool HasThing(string thingId) => GetThing(thingId) is not null;

        public bool HasThingAsset(string thingAssetName) => GetThingByAsset(thingAssetName) is not null;

        /// <summary>
        /// A linear, case-sensitive search. Unlike an asset name, a null or empty id is not
        /// rejected, just compared.
        /// </summary>
        public IThing? GetThing(string thingId)
        {
            foreach (var thing in m_Things)
                if (string.Equals(thing!.Id, thingId, StringComparison.Ordinal)) return thing;
            return null;
        }

        /// <summary>
        /// Several things may share an asset; the one added earliest is returned.
        /// </summary>
        public IThing? GetThingByAsset(string thingAssetName)
        {
            CheckAssetName(thingAssetName);
            foreach (var thing in m_Things)
                if (IsOfAsset(thing!, thingAssetName)) return thing;
            return null;
        }

        public IThing[] GetThings(string thingAssetName)
        {
            var results = new List<IThing>();
            GetThings(thingAssetName, results);
            return results.ToArray();
        }

        public void GetThings(string thingAssetName, List<IThing> results)
        {
            CheckAssetName(thingAssetName);
            // Cleared only after the asset name has passed, so a bad name leaves the caller's list
            // as it was.
            CheckResults(results).Clear();
            foreach (var thing in m_Things)
                if (IsOfAsset(thing!, thingAssetName)) results.Add(thing!);
        }

        public IThing[] GetAllThings()
        {
            var results = new IThing[m_Things.Count];
            int i = 0;
            foreach (var thing in m_Things) results[i++] = thing!;
            return results;
        }

        public void GetAllThings(List<IThing> results)
        {
            CheckResults(results).Clear();
            foreach (var thing in m_Things) results.Add(thing!);
        }

        /// <summary>
        /// Takes the pooled instance, not the thing that uses it.
        /// </summary>
        public void SetThingInstanceLocked(object thingInstance, bool locked) =>
            m_InstancePool.SetLocked(thingInstance ?? throw new FrameworkException("Thing instance is invalid."), locked);

        public void SetThingInstancePriority(object thingInstance, int priority) =>
            m_InstancePool.SetPriority(thingInstance ?? throw new FrameworkException("Thing instance is invalid."), priority);

        /// <summary>Every thing of the group gets its update, in the order they were added.</summary>
        public void Update(float elapseSeconds, float realElapseSeconds)
        {
            var node = m_Things.First;
            while (node is not null)
            {
                // Read before the update, since a thing that removes itself loses its Next. With
                // A, B, C, if A's update removes B, RemoveThing moves this from B to C and the
                // walk goes on there. A thing added during the last one's update waits for the
                // next walk.
                m_CachedNode = node.Next;
                node.Value!.OnUpdate(elapseSeconds, realElapseSeconds);
                node = m_CachedNode;
                m_CachedNode = null;
            }
        }

        /// <summary>
        /// AddLast throws if the node is still in a list, so a thing must leave its old group
        /// first.
        /// </summary>
        public void AddThing(ThingInfo info) => m_Things.AddLast(info.GroupNode);

        public void RemoveThing(ThingInfo info)
        {
            var node = info.GroupNode;
            // A node knows its list, so this finds a thing of another group, or one already
            // removed, without a search.
            if (node.List != m_Things)
                throw new FrameworkException($"Thing group '{Name}' not exists specified thing '[{info.Thing.Id}]{info.Thing.ThingAssetName}'.");
            // A thing hidden while the update walks past it must not end the walk.
            if (m_CachedNode == node) m_CachedNode = node.Next;
            // Must follow the cached node's move, because removal clears the node's Next. The
            // instance stays in use until UnspawnThing.
            m_Things.Remove(node);
        }

        /// <summary>Registers a new instance; <paramref name="spawned"/> puts it in use at once.</summary>
        public void RegisterThingInstanceObject(ThingInstanceObject instanceObject, bool spawned) => m_InstancePool.Register(instanceObject, spawned);

        /// <summary>A free instance of that asset, now in use, or none.</summary>
        public ThingInstanceObject? SpawnThingInstanceObject(string name) => m_InstancePool.Spawn(name);

        /// <summary>The thing's instance is free again.</summary>
        public void UnspawnThing(IThing thing) => m_InstancePool.Unspawn(thing.Handle);

        /// <summary>An instance no thing holds is free again.</summary>
        public void UnspawnThingInstanceObject(ThingInstanceObject instanceObject) => m_InstancePool.Unspawn(instanceObject);

        private static bool IsOfAsset(IThing thing, string thingAssetName) => string.Equals(thing.ThingAssetName, thingAssetName, StringComparison.Ordinal);

        private static void CheckAssetName(string thingAssetName)
        {
            if (string.IsNullOrEmpty(thingAssetName)) throw new FrameworkException("Thing asset name is invalid.");
        }

        /// <summary>
        /// Returns the list so that callers can check and clear it in one expression.
        /// </summary>
        private static List<IThing> CheckResults(List<IThing> results) => results ?? throw new FrameworkException("Results is invalid.");
    }
}
