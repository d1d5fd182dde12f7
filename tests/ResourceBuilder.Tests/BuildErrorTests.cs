/*
 * Checks that faulty build descriptions are refused with a message that helps to find the fault.
 * Each case starts from the valid description of a new BuildFolder, spoils one thing in it through
 * an action from the Faults table, and builds. A separate test covers a description file that
 * cannot be parsed.
 */
namespace ResourceBuilder.Tests;

public sealed class BuildErrorTests : IDisposable
{
    private readonly BuildFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// The casts rely on the exact types BuildFolder uses for its values. The first resource is
    /// "builtin", which the expected messages name.
    /// </summary>
    private Dictionary<string, object?> FirstResource => (Dictionary<string, object?>)((object[])m_Folder.Description["resources"]!)[0];

    public static TheoryData<Action<BuildFolder, Dictionary<string, object?>>, string> Faults => new()
    {
        { (_, resource) => resource["assets"] = new[] { "Assets/GameMain/Dll/**" }, "Asset pattern 'Assets/GameMain/Dll/**' of resource 'builtin'" },
        { (_, resource) => resource["name"] = "../builtin", "Resource name '../builtin'" },
        { (_, resource) => resource["assets"] = new[] { "Assets/**" }, "is in both resource 'builtin' and 'ui/forms'" },
        { (folder, _) => folder.Description["dependencies"] = new Dictionary<string, object?> { ["Assets/GameMain/UI/Loading.png"] = new[] { "Assets/Missing.png" } }, "depends on 'Assets/Missing.png'" },
        { (folder, _) => folder.Description.Remove("appVersion"), "the key 'appVersion' is missing" },
        { (folder, _) => folder.Description["internalResourceVersion"] = "7", "internalResourceVersion" },
        { (folder, _) => folder.Description["resources"] = Array.Empty<object>(), "has no resources" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_description_stops_the_build_with_a_message_naming_the_fault_and_writes_nothing(
        Action<BuildFolder, Dictionary<string, object?>> spoil, string expected)
    {
        spoil(m_Folder, FirstResource);

        var error = Assert.Throws<ResourceBuildException>(() => m_Folder.Build());

        Assert.Contains(expected, error.Message);
        Assert.Contains(m_Folder.DescriptionPath, error.Message);
        // "out" is the parent of both output folders, so its absence shows that neither was begun.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(m_Folder.DescriptionPath)!, "out")));
    }

    [Fact]
    public void A_description_that_is_not_json_names_the_file()
    {
        File.WriteAllText(m_Folder.DescriptionPath, "{ \"appVersion\": ");

        // Reads the file directly, because BuildFolder.Build would first write the valid
        // description over the broken text.
        var error = Assert.Throws<ResourceBuildException>(() => BuildDescription.ReadFile(m_Folder.DescriptionPath));

        Assert.Contains(m_Folder.DescriptionPath, error.Message);
    }
}
