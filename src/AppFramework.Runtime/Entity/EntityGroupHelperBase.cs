using AppFramework.Entity;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour an entity group lives on; the group's instances are the children of its object.</summary>
public abstract class EntityGroupHelperBase : Behaviour, IEntityGroupHelper;
