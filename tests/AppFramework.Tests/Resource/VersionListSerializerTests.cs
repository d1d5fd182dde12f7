/*
 * Checks that version lists survive the trip to JSON and back, and that lists breaking the rules
 * are refused with a FrameworkException that says what is wrong. The tests run in memory: Resource
 * makes an entry, Write and Read pass lists through the serializer, and the refusal tests compare
 * parts of the message. They share no state, so their order does not matter.
 */
using System.Text;
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

public sealed class VersionListSerializerTests
{
    /// <summary>
    /// The numbers are, in order, length 10, hash code -5, compressed length 8 and compressed hash
    /// code 7; no asset gets dependencies.
    /// </summary>
    private static VersionListResource Resource(string name, string? variant = null, params string[] assets) =>
        new(name, variant, ["Builtin"], 10, -5, 8, 7, assets.Select(asset => new VersionListAsset(asset, [])).ToArray());

    /// <summary>
    /// The text "test list" stands where a path would: errors quote it as the name of the list.
    /// </summary>
    private static VersionList Read(string json) =>
        VersionListSerializer.Deserialize(new MemoryStream(Encoding.UTF8.GetBytes(json)), "test list");

    private static string Write(VersionList versionList)
    {
        var stream = new MemoryStream();
        VersionListSerializer.Serialize(versionList, stream, "test list");
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void A_list_reads_back_as_it_was_written()
    {
        // Negative hash codes, down to int.MinValue, must come back with their sign.
        var resource = new VersionListResource("ui/forms", "en", ["Builtin", "UI"], 1234, int.MinValue, 99, -1,
            [new VersionListAsset("Assets/A.prefab.json", ["Assets/B.png"]), new VersionListAsset("Assets/B.png", [])]);
        var read = Read(Write(new VersionList("2.1.0", 7, [resource, Resource("plain")])));

        Assert.Equal("2.1.0", read.ApplicableGameVersion);
        Assert.Equal(7, read.InternalResourceVersion);
        var first = read.Resources[0];
        // The full name joins name and variant with a dot: "ui/forms" and "en" give "ui/forms.en".
        Assert.Equal(("ui/forms", "en", "ui/forms.en"), (first.Name, first.Variant, first.FullName));
        Assert.Equal(["Builtin", "UI"], first.Groups);
        Assert.Equal(new ResourceHash(1234, int.MinValue), first.Hash);
        Assert.Equal(new ResourceHash(99, -1), first.CompressedHash);
        Assert.Equal(["Assets/B.png"], first.Assets[0].DependencyAssetNames);
        Assert.Null(read.Resources[1].Variant);
    }

    /// <summary>
    /// Besides names that climb, are rooted or hold a drive, empty and dot segments such as "a//b"
    /// and "./a" are refused too, with either kind of slash.
    /// </summary>
    public static TheoryData<string> EscapingNames => new() { "../x", "/etc/passwd", "C:\\x", "a/../../b", "a\\..\\b", "./a", "a//b", "x/..", "C:x", "" };

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void A_resource_name_that_could_leave_the_folder_is_refused_on_read_and_on_write(string name)
    {
        // Writing refuses these names, so a valid list is written and the name swapped in its
        // text. Serializing the name adds the quotes and escapes the backslashes, which keeps the
        // JSON valid and leaves the name as the only fault.
        string json = Write(new VersionList("1.0", 1, [Resource("placeholder")])).Replace("\"placeholder\"", System.Text.Json.JsonSerializer.Serialize(name));

        var readError = Assert.Throws<FrameworkException>(() => Read(json));
        var writeError = Assert.Throws<FrameworkException>(() => Write(new VersionList("1.0", 1, [Resource(name)])));

        Assert.Contains($"'{name}'", readError.Message);
        Assert.Contains("test list", readError.Message);
        Assert.Equal(readError.Message, writeError.Message);
    }

    [Theory]
    [InlineData("en/us")]
    [InlineData("..")]
    [InlineData("c:")]
    public void A_variant_must_be_one_plain_segment(string variant)
    {
        // A slash is fine in a resource name such as "ui/forms", but not in a variant.
        var error = Assert.Throws<FrameworkException>(() => Write(new VersionList("1.0", 1, [Resource("text", variant)])));
        Assert.Contains($"'{variant}'", error.Message);
    }

    /// <summary>
    /// Assets clash when both resources have the same variant, or both have none; the message then
    /// uses full names, as in "a.en".
    /// </summary>
    public static TheoryData<VersionListResource[], string> BrokenLists => new()
    {
        { [Resource("a"), Resource("a")], "names resource 'a' more than once" },
        { [Resource("a", null, "Assets/X"), Resource("b", null, "Assets/X")], "asset 'Assets/X' is in both resource 'a' and 'b'" },
        { [Resource("a", "en", "Assets/X"), Resource("b", "en", "Assets/X")], "asset 'Assets/X' is in both resource 'a.en' and 'b.en'" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_list_with_a_repeated_resource_or_an_asset_claimed_twice_is_refused(VersionListResource[] resources, string expected)
    {
        var error = Assert.Throws<FrameworkException>(() => VersionListSerializer.Validate(new VersionList("1.0", 1, resources), "test list"));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void The_same_asset_may_come_in_several_variants_and_without_one()
    {
        // Passes by not throwing. The three entries share name and asset and differ only in
        // variant, so both are unique per variant.
        VersionListSerializer.Validate(
            new VersionList("1.0", 1, [Resource("t", null, "Assets/X"), Resource("t", "en", "Assets/X"), Resource("t", "fr", "Assets/X")]),
            "test list");
    }

    /// <summary>
    /// The cases fail at ever deeper stages: syntax, root, format version, missing key, bad value.
    /// The last one also lacks later keys, yet the length is reported, because it is met first.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("[]", "is not a resource version list")]
    [InlineData("{\"format\": \"resource-version-list\", \"formatVersion\": 2}", "has format version 2")]
    [InlineData("{\"format\": \"resource-version-list\", \"formatVersion\": 1, \"applicableGameVersion\": \"1\", \"internalResourceVersion\": 1, \"resources\": [{\"name\": \"a\"}]}", "resources[0]: the key 'variant' is missing")]
    [InlineData("{\"format\": \"resource-version-list\", \"formatVersion\": 1, \"applicableGameVersion\": \"1\", \"internalResourceVersion\": 1, \"resources\": [{\"name\": \"a\", \"variant\": null, \"groups\": [], \"length\": -1}]}", "resources[0].length: expected a whole number of 0 or more, got the number -1")]
    public void A_broken_list_is_refused_with_its_name_and_the_place_of_the_fault(string json, string expected)
    {
        var error = Assert.Throws<FrameworkException>(() => Read(json));
        Assert.Contains("'test list'", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
