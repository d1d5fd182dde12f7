using FrameworkAdditions.ThingCore;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>The kind of behaviour a thing group lives on; the group's instances are the children of its object.</summary>
public abstract class ThingGroupHelperBase : Behaviour, IThingGroupHelper;
