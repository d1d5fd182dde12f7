namespace Stagecraft;

/// <summary>
/// Placement of a scene object relative to its parent: local position, rotation and scale.
/// World values are derived through the parents (row vectors: world = local × parent's world).
/// </summary>
public class Transform : Component
{
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new();
    private protected Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;

    internal Transform()
    {
    }

    public virtual Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set => m_LocalPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set => m_LocalRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set => m_LocalScale = value;
    }

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, worldPositionStays: true);
    }

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public int GetSiblingIndex() => m_Parent?.m_Children.IndexOf(this) ?? 0;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null) t = t.m_Parent;
            return t;
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) *
        Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => m_Parent is null ? LocalMatrix : LocalMatrix * m_Parent.LocalToWorldMatrix;

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => m_Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, m_Parent.LocalToWorldMatrix);
        set => LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // With row vectors, applying the local rotation first means q_world = q_local then q_parent.
        get => m_Parent is null ? m_LocalRotation : Quaternion.Concatenate(m_LocalRotation, m_Parent.Rotation);
        set => LocalRotation = m_Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(m_Parent.Rotation));
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_LocalScale * m_Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (none: to the top level). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, m_Parent)) return;
        if (parent is not null)
        {
            ObjectDestroyedException.ThrowIfDestroyed(parent);
            for (var t = parent; t is not null; t = t.m_Parent)
                if (ReferenceEquals(t, this))
                    throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
            if (parent.m_SceneObject.m_InWorld != m_SceneObject.m_InWorld)
                throw new InvalidOperationException(
                    $"Cannot parent '{Name}' under '{parent.Name}': templates and scene objects do not mix; instantiate the template instead.");
        }

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (worldPositionStays)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        m_Parent?.m_Children.Remove(this);
        m_Parent = parent;
        parent?.m_Children.Add(this);

        if (worldPositionStays)
        {
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Position = position;
        }

        World.Current.Lifecycle.RefreshHierarchy(m_SceneObject);
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>
    /// Finds a descendant by a path of names separated by "/", each step among the direct children
    /// ("Panel/Title"); a single name finds a direct child.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.m_Children)
            {
                if (child.m_SceneObject.Name == part && !child.m_Destroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Takes over another transform's local placement bit for bit (the rotation is not normalised again).</summary>
    internal void CopyPlacementFrom(Transform other)
    {
        m_LocalPosition = other.m_LocalPosition;
        m_LocalRotation = other.m_LocalRotation;
        m_LocalScale = other.m_LocalScale;
        if (this is RectTransform rect && other is RectTransform otherRect) rect.CopyLayoutFrom(otherRect);
    }

    /// <summary>Copies placement and hierarchy from the transform this one replaces.</summary>
    internal virtual void TakeOverFrom(Transform old)
    {
        m_LocalPosition = old.m_LocalPosition;
        m_LocalRotation = old.m_LocalRotation;
        m_LocalScale = old.m_LocalScale;
        m_Parent = old.m_Parent;
        if (m_Parent is not null) m_Parent.m_Children[m_Parent.m_Children.IndexOf(old)] = this;
        foreach (var child in old.m_Children)
        {
            child.m_Parent = this;
            m_Children.Add(child);
        }
        old.m_Children.Clear();
        old.m_Parent = null;
    }
}
