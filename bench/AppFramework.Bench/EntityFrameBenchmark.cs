/*
 * Measures two costs of the entity manager: one update while a thousand entities are shown, and a
 * repeated show, hide and update of one more entity. Setup gives the manager stub collaborators,
 * then shows the thousand entities and prepares the extra instance, so both benchmarks start from
 * the same filled state. The loader answers inside the call and the entity callbacks do almost
 * nothing, which leaves the manager's own work as the bulk of what is timed.
 */
using AppFramework.Entity;
using AppFramework.ObjectPool;
using AppFramework.Resource;
using BenchmarkDotNet.Attributes;

namespace AppFramework.Bench;

/// <summary>
/// The entity manager's frame with a thousand shown entities, and an entity shown on a pooled
/// instance, hidden and recycled again, as a game that spawns and despawns does. The goal is no
/// allocation in either once the pools hold what they need.
/// </summary>
[MemoryDiagnoser]
public class EntityFrameBenchmark
{
    private const int EntityCount = 1_000;
    private const int CyclesPerInvoke = 1_000;
    private const string AssetName = "Assets/Entities/Bench.template.json";

    private readonly EntityManager m_Manager = new();
    private readonly ObjectPoolManager m_ObjectPoolManager = new();

    [GlobalSetup]
    public void Setup()
    {
        m_Manager.SetResourceManager(new InstantLoader());
        m_Manager.SetObjectPoolManager(m_ObjectPoolManager);
        m_Manager.SetEntityHelper(new BenchEntityHelper());
        // The count is 1,001: the thousand entities that stay shown plus the one instance that is
        // cycled.
        m_Manager.AddEntityGroup("Bench", 60f, EntityCount + 1, 60f, 0, new BenchGroupHelper());
        m_Manager.HideEntityComplete += (_, _) => { };
        // Ids run from 1 to 1,000, which keeps id 0 free for the cycled entity.
        for (int id = 1; id <= EntityCount; id++) m_Manager.ShowEntity(id, AssetName, "Bench");
        // One instance to cycle through, free in the group's pool.
        m_Manager.ShowEntity(0, AssetName, "Bench");
        m_Manager.HideEntity(0);
        // The hidden entity is recycled in an update, so without this one the first measured show
        // would not find its instance free.
        m_Manager.Update(0f, 0f);
    }

    [Benchmark]
    public void FrameWithThousandEntities() => m_Manager.Update(0.016f, 0.016f);

    /// <summary>
    /// The time and allocation reported are per cycle, as the totals are divided by the 1,000
    /// cycles of one call.
    /// </summary>
    [Benchmark(OperationsPerInvoke = CyclesPerInvoke)]
    public void ShowFromPoolHideAndRecycle()
    {
        for (int i = 0; i < CyclesPerInvoke; i++)
        {
            m_Manager.ShowEntity(0, AssetName, "Bench");
            m_Manager.HideEntity(0);
            // Each cycle needs its own update, so that the next show can reuse the instance. The
            // thousand other entities are still shown, so their frame is part of a cycle's time.
            m_Manager.Update(0f, 0f);
        }
    }

    private sealed class InstantLoader : IAssetLoader
    {
        private readonly object m_Asset = new();

        public HasAssetResult HasAsset(string assetName) => HasAssetResult.AssetOnDisk;

        /// <summary>
        /// The success callback runs before this returns, so Setup needs no frames to wait for
        /// loads.
        /// </summary>
        public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData) =>
            loadAssetCallbacks.LoadAssetSuccessCallback(assetName, m_Asset, 0f, userData);

        public void UnloadAsset(object asset)
        {
        }
    }

    private sealed class BenchEntityHelper : IEntityHelper
    {
        public object? InstantiateEntity(object entityAsset) => new BenchEntity();

        /// <summary>
        /// The instance is itself the entity, so showing a reused one creates nothing here.
        /// </summary>
        public IEntity? CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData) => (BenchEntity)entityInstance;

        public void ReleaseEntity(object entityAsset, object? entityInstance)
        {
        }
    }

    private sealed class BenchGroupHelper : IEntityGroupHelper;

    private sealed class BenchEntity : IEntity
    {
        private IEntityGroup? m_EntityGroup;
        private float m_Age;

        public int Id { get; private set; }

        public string EntityAssetName { get; private set; } = string.Empty;

        public object Handle => this;

        /// <summary>
        /// Null until OnInit has run, despite the non-nullable type.
        /// </summary>
        public IEntityGroup EntityGroup => m_EntityGroup!;

        public void OnInit(int entityId, string entityAssetName, IEntityGroup entityGroup, bool isNewInstance, object? userData)
        {
            Id = entityId;
            EntityAssetName = entityAssetName;
            m_EntityGroup = entityGroup;
        }

        public void OnRecycle() => Id = 0;

        /// <summary>
        /// A reused instance still holds the age of its last showing, so it starts again from zero.
        /// </summary>
        public void OnShow(object? userData) => m_Age = 0f;

        public void OnHide(bool isShutdown, object? userData)
        {
        }

        public void OnAttached(IEntity childEntity, object? userData)
        {
        }

        public void OnDetached(IEntity childEntity, object? userData)
        {
        }

        public void OnAttachTo(IEntity parentEntity, object? userData)
        {
        }

        public void OnDetachFrom(IEntity parentEntity, object? userData)
        {
        }

        public void OnUpdate(float elapseSeconds, float realElapseSeconds) => m_Age += elapseSeconds;
    }
}
