namespace AppFramework.Entity;

/// <summary>Where a managed entity is in its life; ordered, so "at least WillHide" means on its way out.</summary>
internal enum EntityStatus : byte
{
    Unknown = 0,
    WillInit,
    Inited,
    WillShow,
    Showed,
    WillHide,
    Hidden,
    WillRecycle,
    Recycled,
}
