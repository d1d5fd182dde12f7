using System;

namespace Stagecraft.Generators;

/// <summary>
/// One type's generated description: its full name as the runtime spells it and the code of
/// the class that describes it, with <see cref="ClassName"/> standing for that class's name
/// until the table numbers them. Compared by value, so the generator's steps are cached.
/// </summary>
internal sealed class DescribedType(string fullName, string code) : IEquatable<DescribedType>
{
    public const string ClassName = "\u0001";

    public string FullName { get; } = fullName;

    public string Code { get; } = code;

    public bool Equals(DescribedType? other) => other is not null && FullName == other.FullName && Code == other.Code;

    public override bool Equals(object? obj) => Equals(obj as DescribedType);

    public override int GetHashCode() => FullName.GetHashCode() ^ Code.GetHashCode();
}
