/*
 * Gives the template tests one component whose fields take references singly, in a list, in an
 * array, untyped, and through a property over a private field.
 */
namespace Stagecraft.Tests.Templates;

/// <summary>Holds references of every shape the copy rule distinguishes.</summary>
public sealed class ReferenceHolder : Behaviour
{
    public Transform? Target;
    public ReferenceHolder? Peer;
    public SceneObject? RootObject;
    public Object? Outside;
    public List<Transform> Items = new();
    public Component?[] Parts = [];
    public object? Untyped;
    private Camera? m_PrivateCamera;

    public Camera? PrivateCamera
    {
        get => m_PrivateCamera;
        set => m_PrivateCamera = value;
    }
}
