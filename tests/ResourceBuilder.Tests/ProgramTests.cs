/*
 * Runs the builder's command line in-process and checks its exit codes: 0 for a good build, 1 for
 * a failed one and 2 for options it can't use. Each test works in its own BuildFolder, which
 * Dispose cleans up.
 */
namespace ResourceBuilder.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly BuildFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Calls the entry point by reflection. The brackets wrap the string array as the single
    /// argument, and the cast needs an entry point that returns int.
    /// </summary>
    private static int Run(params string[] args) =>
        (int)typeof(ResourceBuild).Assembly.EntryPoint!.Invoke(null, [args])!;

    private string[] Arguments(string package) =>
        ["--content", m_Folder.ContentPath, "--description", m_Folder.DescriptionPath, "--package-out", package, "--updatable-out", package + "-server"];

    [Fact]
    public void A_good_build_exits_with_0_and_writes_both_outputs()
    {
        m_Folder.WriteDescription();
        string package = Path.Combine(m_Folder.ContentPath, "..", "cli");

        Assert.Equal(0, Run(Arguments(package)));
        Assert.True(File.Exists(Path.Combine(package, "PackageVersionList.json")));
        Assert.True(File.Exists(Path.Combine(package + "-server", "version.json")));
    }

    [Fact]
    public void A_failed_build_exits_with_1()
    {
        File.WriteAllText(m_Folder.DescriptionPath, "[]");
        Assert.Equal(1, Run(Arguments(Path.Combine(m_Folder.ContentPath, "..", "cli"))));
    }

    /// <summary>
    /// The rows are an option without its value, a set that lacks --description, and an option that
    /// isn't known.
    /// </summary>
    [Theory]
    [InlineData("--content")]
    [InlineData("--package-out", "p", "--updatable-out", "u", "--content", "c")]
    [InlineData("--output", "x")]
    public void Missing_or_unknown_options_exit_with_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
    }
}
