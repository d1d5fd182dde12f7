/*
 * Turns the command line into a table of options, runs one build from them and prints the hashes
 * of the version list. The exit code is 0 on success, 1 when the build or file access fails, and 2
 * for bad arguments.
 */
using ResourceBuilder;

const string Usage = "Usage: ResourceBuilder --content DIR --description build.json --package-out DIR --updatable-out DIR";

var options = new Dictionary<string, string>(StringComparer.Ordinal);
string[] names = ["--content", "--description", "--package-out", "--updatable-out"];
// Arguments are read in pairs, so a name left last without a value fails the second test. A
// repeated option keeps its last value.
for (int i = 0; i < args.Length; i += 2)
{
    if (!names.Contains(args[i]) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"Unknown option or missing value: '{args[i]}'.");
        Console.Error.WriteLine(Usage);
        return 2;
    }
    options[args[i]] = args[i + 1];
}
if (names.FirstOrDefault(name => !options.ContainsKey(name)) is { } missing)
{
    Console.Error.WriteLine($"Option '{missing}' is required.");
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    // The description's path is also handed to the build, which quotes it in error messages.
    var description = BuildDescription.ReadFile(options["--description"]);
    var result = new ResourceBuild(options["--content"], description, options["--description"])
        .Run(options["--package-out"], options["--updatable-out"]);
    Console.WriteLine($"Built {result.VersionList.Resources.Count} resources, internal resource version {description.InternalResourceVersion}.");
    Console.WriteLine($"Version list {result.RemoteVersionListFileName}: {result.VersionListHash}; compressed {result.VersionListCompressedHash}.");
    return 0;
}
catch (Exception exception) when (exception is ResourceBuildException or AppFramework.FrameworkException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(exception.Message);
    return 1;
}
