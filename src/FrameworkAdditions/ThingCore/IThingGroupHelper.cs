namespace FrameworkAdditions.ThingCore;

/// <summary>The pluggable helper of one thing group; on the engine side, the object its instances live under.</summary>
public interface IThingGroupHelper;
