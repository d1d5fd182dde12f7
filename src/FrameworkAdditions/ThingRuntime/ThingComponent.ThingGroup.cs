namespace FrameworkAdditions.ThingRuntime;

public sealed partial class ThingComponent
{
    /// <summary>A thing group as the scene sets it up on the thing component.</summary>
    [Serializable]
    public sealed class ThingGroup
    {
        private string? m_Name = null;
        private float m_InstanceAutoReleaseInterval = 60f;
        private int m_InstanceCapacity = 16;
        private float m_InstanceExpireTime = 60f;
        private int m_InstancePriority = 0;

        public string? Name => m_Name;

        /// <summary>Seconds between the instance pool's automatic releases of hidden things' instances.</summary>
        public float InstanceAutoReleaseInterval => m_InstanceAutoReleaseInterval;

        /// <summary>How many instances the pool keeps.</summary>
        public int InstanceCapacity => m_InstanceCapacity;

        /// <summary>Seconds a hidden thing's instance is kept for reuse.</summary>
        public float InstanceExpireTime => m_InstanceExpireTime;

        public int InstancePriority => m_InstancePriority;
    }
}
