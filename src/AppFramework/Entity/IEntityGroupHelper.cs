namespace AppFramework.Entity;

/// <summary>The engine side of an entity group: on the engine side, the object its entities' instances live under.</summary>
public interface IEntityGroupHelper;
