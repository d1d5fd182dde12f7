namespace FrameworkAdditions.ThingCore;

/// <summary>Where a managed thing is in its life; ordered, so "at least WillHide" means on its way out.</summary>
internal enum ThingStatus : byte
{
    Unknown = 0,
    WillInit = 1,
    Inited = 2,
    WillShow = 3,
    Showed = 4,
    WillHide = 5,
    Hidden = 6,
    WillRecycle = 7,
    Recycled = 8,
}
