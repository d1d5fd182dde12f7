namespace Stagecraft.Generators.Tests;

/// <summary>A description written out, so a generated one and a reflected one compare as text.</summary>
internal static class DescriptionShape
{
    public static string Of(TypeDescription description) =>
        $"create {(description.Create is null ? "none" : "yes")}, callbacks {description.Callbacks}, order {description.ExecutionOrder?.ToString() ?? "none"}, " +
        $"rect {description.RequiresRectTransform}, copy {(description.CopyFields is null ? "none" : "yes")}";

    public static List<string> MembersOf(TypeDescription description) =>
        description.Members.Select(member => $"{member.Name}: {member.Kind} {member.ValueType} public={member.IsPublic} set={member.CanSet}")
            .Order(StringComparer.Ordinal).ToList();
}
