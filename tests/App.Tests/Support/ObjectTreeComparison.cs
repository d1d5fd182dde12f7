/*
 * Walks two object graphs in step from a pair of roots and collects one line of text per mismatch,
 * so an empty list means they are alike. CompareTrees handles a scene object, its components and
 * its children; CompareFields and CompareValues follow field values from there and return to
 * CompareTrees when a value leads to another scene object or component. The map of pairs is shared
 * by the whole walk: it ends cycles and checks that both sides share references in the same
 * pattern. An instance serves one comparison, which Differences creates and runs.
 */
using System.Collections;
using System.Reflection;
using Stagecraft;
using Object = Stagecraft.Object;

namespace App.Tests.Support;

/// <summary>
/// Compares two object trees built apart and lists where they differ: names, tags, active flags,
/// placement, the components in order with their enabled flags and the values of their
/// serialised fields. A reference into a tree is compared by what it refers to there; a template
/// or an asset outside the trees (a bound form, a text asset) by its own contents.
/// </summary>
public sealed class ObjectTreeComparison
{
    private const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Left objects to their right counterparts. Keys go by reference, since two separate lists or
    /// assets that count as equal must still be paired one by one.
    /// </summary>
    private readonly Dictionary<object, object> m_Paired = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> m_Differences = new();

    private ObjectTreeComparison()
    {
    }

    public static IReadOnlyList<string> Differences(SceneObject left, SceneObject right)
    {
        var comparison = new ObjectTreeComparison();
        comparison.CompareTrees(left, right, left.Name);
        return comparison.m_Differences;
    }

    private void CompareTrees(SceneObject left, SceneObject right, string path)
    {
        // Pairing comes before the descent, so a field that leads back to this object ends here
        // instead of recursing for ever.
        if (!Pair(left, right, path)) return;
        Same(path, "name", left.Name, right.Name);
        Same(path, "tag", left.Tag, right.Tag);
        Same(path, "active", left.ActiveSelf, right.ActiveSelf);
        ComparePlacement(left.Transform, right.Transform, path);

        var leftComponents = left.GetComponents<Component>();
        var rightComponents = right.GetComponents<Component>();
        // The loop below indexes the right side by the left's positions and casts to Behaviour by
        // the left's type, so both need the same types in the same order. On a mismatch the
        // children are left out too.
        if (!Same(path, "components", Names(leftComponents), Names(rightComponents))) return;
        // The first is the transform, whose placement is compared above.
        Pair(leftComponents[0], rightComponents[0], path);
        for (int i = 1; i < leftComponents.Length; i++)
        {
            string componentPath = $"{path}[{leftComponents[i].GetType().Name}]";
            if (!Pair(leftComponents[i], rightComponents[i], componentPath)) continue;
            if (leftComponents[i] is Behaviour behaviour) Same(componentPath, "enabled", behaviour.Enabled, ((Behaviour)rightComponents[i]).Enabled);
            CompareFields(leftComponents[i], rightComponents[i], componentPath);
        }

        // Children are matched by position, which means nothing once the counts differ, so only
        // the count is reported.
        if (!Same(path, "children", left.Transform.ChildCount, right.Transform.ChildCount)) return;
        for (int i = 0; i < left.Transform.ChildCount; i++)
        {
            var child = left.Transform.GetChild(i).SceneObject;
            CompareTrees(child, right.Transform.GetChild(i).SceneObject, $"{path}/{child.Name}");
        }
    }

    private void ComparePlacement(Transform left, Transform right, string path)
    {
        Same(path, "transform", left.GetType(), right.GetType());
        Same(path, "position", left.LocalPosition, right.LocalPosition);
        Same(path, "rotation", left.LocalRotation, right.LocalRotation);
        Same(path, "scale", left.LocalScale, right.LocalScale);
        // The layout values exist on a RectTransform only. When just one side has one, the
        // "transform" line above has already recorded it.
        if (left is not RectTransform rect || right is not RectTransform otherRect) return;
        Same(path, "anchorMin", rect.AnchorMin, otherRect.AnchorMin);
        Same(path, "anchorMax", rect.AnchorMax, otherRect.AnchorMax);
        Same(path, "pivot", rect.Pivot, otherRect.Pivot);
        Same(path, "sizeDelta", rect.SizeDelta, otherRect.SizeDelta);
        Same(path, "anchoredPosition", rect.AnchoredPosition, otherRect.AnchoredPosition);
    }

    /// <summary>The serialised fields of every class level below the engine's own, as a copy would take them.</summary>
    private void CompareFields(object left, object right, string path)
    {
        // DeclaredOnly returns the fields of one level, so the loop climbs the base types; private
        // fields of a base class would not show up when asking the derived type alone.
        for (var type = left.GetType(); type is not null && !IsEngineBase(type); type = type.BaseType)
        {
            foreach (var field in type.GetFields(DeclaredInstance))
            {
                // A delegate's target belongs to its own tree, so delegates are left out rather
                // than compared.
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                CompareValues(field.GetValue(left), field.GetValue(right), $"{path}.{field.Name}");
            }
        }
    }

    private void CompareValues(object? left, object? right, string path)
    {
        // With a null on either side only the two null flags are compared: two nulls agree, and a
        // single one gives "null True against False".
        if (left is null || right is null)
        {
            Same(path, "null", left is null, right is null);
            return;
        }
        // The casts of the right value below rely on both sides having exactly the same type.
        if (!Same(path, "type", left.GetType(), right.GetType())) return;
        // The order of the cases matters: scene objects and components are followed into their
        // trees first, and only the engine objects left over are compared as assets by their
        // fields.
        switch (left)
        {
            case SceneObject obj:
                CompareTrees(obj, (SceneObject)right, $"{path}->{obj.Name}");
                break;
            case Component component:
                // Its object's tree pairs it, wherever in the trees the walk meets it first.
                CompareTrees(component.SceneObject, ((Component)right).SceneObject, $"{path}->{component.SceneObject.Name}");
                if (!m_Paired.TryGetValue(component, out var paired) || !ReferenceEquals(paired, right))
                    m_Differences.Add($"{path}: refers to components that are not each other's counterpart");
                break;
            case Object asset:
                if (Pair(asset, right, path)) CompareFields(asset, right, path);
                break;
            case string or ValueType:
                // Compared whole by the value's own Equals; the fields of a struct are not walked.
                Same(path, "value", left, right);
                break;
            case IList list:
                // Arrays arrive here as well. The list is paired before its items, so an item that
                // refers back to the list ends the recursion, and the counts must agree before the
                // right side is indexed.
                if (!Pair(list, right, path)) break;
                var otherList = (IList)right;
                if (!Same(path, "count", list.Count, otherList.Count)) break;
                for (int i = 0; i < list.Count; i++) CompareValues(list[i], otherList[i], $"{path}[{i}]");
                break;
            default:
                if (Pair(left, right, path)) CompareAllFields(left, right, path);
                break;
        }
    }

    /// <summary>
    /// For plain objects, which have no engine base to stop at: climbs to object and, unlike
    /// CompareFields, also takes fields marked NonSerialized.
    /// </summary>
    private void CompareAllFields(object left, object right, string path)
    {
        for (var type = left.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(DeclaredInstance))
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType)) CompareValues(field.GetValue(left), field.GetValue(right), $"{path}.{field.Name}");
    }

    /// <summary>Pairs the two on first meeting; false when they were met before (and says so when not as each other's counterpart).</summary>
    private bool Pair(object left, object right, string path)
    {
        // With A paired to B, meeting A and B again returns false silently, while A and C adds a
        // difference and returns false. Callers descend only on true, so a pair is walked once.
        if (m_Paired.TryGetValue(left, out var paired))
        {
            if (!ReferenceEquals(paired, right)) m_Differences.Add($"{path}: one side refers to what the other side has elsewhere");
            return false;
        }
        m_Paired.Add(left, right);
        return true;
    }

    /// <summary>
    /// Returns whether the values are equal, so that a caller can stop before a step that depends
    /// on it, and records both values when they are not.
    /// </summary>
    private bool Same<T>(string path, string what, T left, T right)
    {
        if (EqualityComparer<T>.Default.Equals(left, right)) return true;
        m_Differences.Add($"{path}: {what} {left} against {right}");
        return false;
    }

    /// <summary>
    /// Full names keep apart two component types that share a short name.
    /// </summary>
    private static string Names(Component[] components) => string.Join(", ", components.Select(component => component.GetType().FullName));

    /// <summary>
    /// Tests for the exact type, not for derivation, so classes derived from Component or Behaviour
    /// still have their own fields compared.
    /// </summary>
    private static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(Object) || type == typeof(Component) || type == typeof(Behaviour);
}
