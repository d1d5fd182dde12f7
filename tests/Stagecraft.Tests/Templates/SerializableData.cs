namespace Stagecraft.Tests.Templates;

/// <summary>A [Serializable] class: copied field by field, its references remapped like a component's.</summary>
[Serializable]
public sealed class SerializableData
{
    public string Label = "";
    public int[] Numbers = [];
    public List<Transform> Targets = new();
    public SerializableData? Next;
}
