using AppFramework;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    /// <summary>
    /// A show whose thing asset is loading: the user data of the asset load. The serial id tells this
    /// load from a later one of the same thing id, shown again after it was hidden while loading.
    /// </summary>
    internal sealed class ShowThingInfo : IReference
    {
        private ThingGroup? m_ThingGroup;

        public int SerialId { get; private set; }

        public string ThingId { get; private set; } = string.Empty;

        public ThingGroup ThingGroup => m_ThingGroup ?? throw new FrameworkException("Show thing info has been cleared.");

        /// <summary>The caller's user data of the show.</summary>
        public object? UserData { get; private set; }

        public static ShowThingInfo Create(int serialId, string thingId, ThingGroup thingGroup, object? userData)
        {
            var info = ReferencePool.Acquire<ShowThingInfo>();
            info.SerialId = serialId;
            info.ThingId = thingId;
            info.m_ThingGroup = thingGroup;
            info.UserData = userData;
            return info;
        }

        public void Clear()
        {
            SerialId = 0;
            ThingId = string.Empty;
            m_ThingGroup = null;
            UserData = null;
        }
    }
}
