namespace FrameworkAdditions.ThingRuntime;

/// <summary>A thing group's object, which holds its instances and nothing more.</summary>
public sealed class DefaultThingGroupHelper : ThingGroupHelperBase;
