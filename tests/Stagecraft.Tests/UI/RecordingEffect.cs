/*
 * Gives mesh-rebuild tests a modifier they can watch: a run that does not throw adds the tag to a
 * journal, which several instances may share to show their order.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

/// <summary>Writes its tag into a journal at every mesh modification; can tint the mesh or throw instead.</summary>
public sealed class RecordingEffect : MeshEffect
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "effect";
    public Color32? Tint { get; set; }
    public bool Throws { get; set; }

    public int Calls => Journal.Count(entry => entry == Tag);

    public override void ModifyMesh(VertexHelper vh, Graphic graphic)
    {
        // Throwing comes before the journal entry, so a failed run is not counted and leaves the
        // mesh untouched.
        if (Throws) throw new InvalidOperationException($"{Tag} cannot modify the mesh of {graphic.Name}");
        Journal.Add(Tag);
        if (Tint is not { } tint) return;
        var vertex = UIVertex.Simple;
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            vertex.Color = tint;
            vh.SetUIVertex(vertex, i);
        }
    }
}
