/*
 * Checks that the dependencies between the system's assemblies obey the rules in Layers. Sample
 * references first prove that Layers.Violations finds and words a breach correctly; then the real
 * references are put through the same method, once read from the built assemblies and once from
 * the project files. Two more tests keep the lists in Layers equal to the projects on disk and
 * make sure build-time projects are used as analyzers only. The project files are found through a
 * source folder stored in this assembly's metadata.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace Architecture.Tests;

public sealed class LayerTests
{
    // The project files are checked too, so a forbidden reference fails before code uses it.
    private const string BuiltAssemblies = "the built assemblies";
    private const string ProjectFiles = "the project files";

    /// <summary>
    /// Each row holds an assembly, its references and the start of each expected message, in the
    /// order of the references. System.Runtime is in no forbidden set and gives no message, while
    /// Platform breaks one rule with each of its two references and gives two.
    /// </summary>
    public static TheoryData<string, string[], string[]> References => new()
    {
        { "AppFramework", ["System.Runtime", "System.IO.Hashing"], [] },
        { "AppFramework", ["System.Runtime", "Stagecraft"], ["AppFramework references Stagecraft, but the framework core is engine-free"] },
        { "Stagecraft", ["AppFramework"], ["Stagecraft references AppFramework, but the engine is the bottom layer"] },
        { "Stagecraft.Window", ["Stagecraft", "Raylib-cs"], [] },
        { "Launcher", ["Raylib-cs"], ["Launcher references Raylib-cs, but only the window layer touches Raylib-cs"] },
        { "Network", ["AppFramework.Runtime", "Stagecraft.Window"], ["Network references Stagecraft.Window, but the window layer is for the App alone"] },
        { "Platform", ["Stagecraft.Window", "Raylib-cs"], ["Platform references Stagecraft.Window", "Platform references Raylib-cs"] },
        { "App", ["Stagecraft.Window", "Launcher", "Platform"], [] },
        { "App", ["Raylib-cs"], ["App references Raylib-cs"] },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void A_forbidden_reference_is_named_with_its_assembly_and_the_rule_it_breaks(string assembly, string[] references, string[] expected)
    {
        var violations = Layers.Violations(assembly, references);

        // Comparing the counts first catches a surplus message and keeps the index below within
        // both lists.
        Assert.Equal(expected.Length, violations.Count);
        for (int i = 0; i < expected.Length; i++) Assert.StartsWith(expected[i], violations[i]);
    }

    [Theory]
    [InlineData(BuiltAssemblies)]
    [InlineData(ProjectFiles)]
    public void The_system_holds_the_layers_in(string source)
    {
        Func<string, IEnumerable<string>> referencesOf = source == BuiltAssemblies ? BuiltReferencesOf : ProjectReferencesOf;

        // Violations are gathered over the whole system before asserting, so one failure lists
        // every breach and not just the first.
        var violations = Layers.SystemAssemblies.SelectMany(assembly => Layers.Violations(assembly, referencesOf(assembly))).ToList();

        Assert.True(violations.Count == 0, string.Join(Environment.NewLine, violations));
    }

    [Fact]
    public void Every_project_under_src_has_its_place_in_the_layers()
    {
        // Looks only at project files directly inside the folders one level below the source
        // folder.
        var projects = Directory.GetDirectories(SourceFolder)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.csproj"))
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal);

        // Both sides are sorted the same way, so this compares contents and not order: a project
        // missing from Layers fails, and so does a listed name without a project.
        Assert.Equal(Layers.SystemAssemblies.Concat(Layers.BuildTimeProjects).Order(StringComparer.Ordinal), projects);
    }

    [Fact]
    public void Build_time_projects_are_referenced_as_analyzers_only()
    {
        // The assembly is paired with each reference so that the message can name both ends.
        var misuses = Layers.SystemAssemblies
            .SelectMany(assembly => ProjectReferenceElements(assembly).Select(reference => (Assembly: assembly, Reference: reference)))
            .Where(entry => Layers.BuildTimeProjects.Contains(ReferencedName(entry.Reference)) && !IsAnalyzerOnly(entry.Reference))
            .Select(entry => $"{entry.Assembly} references {ReferencedName(entry.Reference)} as more than an analyzer (OutputItemType=\"Analyzer\" ReferenceOutputAssembly=\"false\")")
            .ToList();

        Assert.True(misuses.Count == 0, string.Join(Environment.NewLine, misuses));
    }

    /// <summary>
    /// Single throws if the metadata entry is missing or doubled, so the tests that read project
    /// files can't run against a wrong folder unnoticed.
    /// </summary>
    private static string SourceFolder { get; } = typeof(LayerTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "SourceFolder").Value!;

    private static IEnumerable<string> BuiltReferencesOf(string assembly)
    {
        // Expects each assembly of the system to lie beside the test assembly; a missing one makes
        // the open throw.
        string path = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        using var pe = new PEReader(File.OpenRead(path));
        var metadata = pe.GetMetadataReader();
        // The names are read from metadata without loading the assembly. ToList is needed because
        // the reader must not be used once the PEReader is disposed.
        return metadata.AssemblyReferences.Select(handle => metadata.GetString(metadata.GetAssemblyReference(handle).Name)).ToList();
    }

    // A build-time project referenced as an analyzer runs in the compiler, not beside the assembly.
    private static IEnumerable<string> ProjectReferencesOf(string assembly) =>
        ProjectReferenceElements(assembly).Where(reference => !IsAnalyzerOnly(reference)).Select(ReferencedName).ToList();

    /// <summary>
    /// Matching on the local name finds the elements at any depth and whatever XML namespace the
    /// project file declares.
    /// </summary>
    private static IEnumerable<XElement> ProjectReferenceElements(string assembly) =>
        XDocument.Load(Path.Combine(SourceFolder, assembly, assembly + ".csproj")).Descendants()
            .Where(element => element.Name.LocalName is "ProjectReference" or "PackageReference");

    private static string ReferencedName(XElement reference)
    {
        string include = (string)reference.Attribute("Include")!;
        // A project path is cut to its bare name, as ..\Launcher\Launcher.csproj becomes Launcher;
        // a package name stays as it is. Backslashes are replaced because they don't separate
        // folders on Unix.
        return include.EndsWith(".csproj", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(include.Replace('\\', '/')) : include;
    }

    /// <summary>
    /// Both attributes are required, and a missing one reads as null and fails the comparison, so a
    /// plain reference counts as a real dependency.
    /// </summary>
    private static bool IsAnalyzerOnly(XElement reference) =>
        (string?)reference.Attribute("OutputItemType") == "Analyzer" && (string?)reference.Attribute("ReferenceOutputAssembly") == "false";
}
