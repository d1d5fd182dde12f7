using AppFramework;
using AppFramework.ObjectPool;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    /// <summary>A thing instance in its group's pool, under its asset name; releasing it hands the asset and the instance back to the thing helper.</summary>
    internal sealed class ThingInstanceObject : ObjectBase
    {
        private object? m_ThingAsset;
        private IThingHelper? m_ThingHelper;

        /// <param name="thingInstance">May be none: the pool then knows the object by itself only.</param>
        public static ThingInstanceObject Create(string name, object thingAsset, object? thingInstance, IThingHelper thingHelper)
        {
            if (thingAsset is null) throw new FrameworkException("Thing asset is invalid.");
            if (thingHelper is null) throw new FrameworkException("Thing helper is invalid.");
            var instanceObject = ReferencePool.Acquire<ThingInstanceObject>();
            instanceObject.Initialize(name, thingInstance);
            instanceObject.m_ThingAsset = thingAsset;
            instanceObject.m_ThingHelper = thingHelper;
            return instanceObject;
        }

        public override void Clear()
        {
            base.Clear();
            m_ThingAsset = null;
            m_ThingHelper = null;
        }

        protected override void Release(bool isShutdown)
        {
            var thingHelper = m_ThingHelper ?? throw new FrameworkException($"Thing instance '{Name}' has no helper: it has been cleared.");
            var thingAsset = m_ThingAsset ?? throw new FrameworkException($"Thing instance '{Name}' has no asset: it has been cleared.");
            thingHelper.ReleaseThing(thingAsset, Target);
        }
    }
}
