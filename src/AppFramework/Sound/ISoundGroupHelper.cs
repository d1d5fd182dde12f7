namespace AppFramework.Sound;

/// <summary>The engine side of a sound group (the object its agents live under); the manager only keeps it.</summary>
public interface ISoundGroupHelper
{
}
