namespace AppFramework.Runtime;

/// <summary>An entity group's object, which holds its instances and nothing more.</summary>
public sealed class DefaultEntityGroupHelper : EntityGroupHelperBase;
