namespace AppFramework;

/// <summary>A record that the reference pool hands out again after it comes back.</summary>
public interface IReference
{
    /// <summary>Resets every field, so that a reused record carries nothing of its last use.</summary>
    void Clear();
}
