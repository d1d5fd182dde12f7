/*
 * Turns a parsed build description into a BuildDescription and throws at an entry that breaks a
 * rule. Read wraps the root in a CheckedJson that carries Fault, takes the top-level entries and
 * passes ReadResource to convert the elements of "resources". NonEmpty and Strings serve both
 * levels. The path is used only in messages, since the caller opens and parses the file.
 */
using System.Text.Json;
using AppFramework.Json;

namespace ResourceBuilder;

/// <summary>Turns the JSON of a build description into its record, naming the file and the place of anything missing or wrong.</summary>
internal sealed class BuildDescriptionReader(string path)
{
    public BuildDescription Read(JsonElement document)
    {
        var root = new CheckedJson(document, Fault);
        if (root.Kind != JsonValueKind.Object) throw root.Expected("an object");
        // Held in a local because it also becomes the latest game version when "latestGameVersion"
        // is left out.
        string appVersion = NonEmpty(root.Required("appVersion"));
        var resources = root.Required("resources").Elements(ReadResource);
        if (resources.Length == 0) throw root.Error("the description has no resources");
        return new BuildDescription(
            appVersion,
            root.Optional("latestGameVersion")?.String() ?? appVersion,
            root.Required("internalGameVersion").Int32(),
            root.Required("internalResourceVersion").Int32(),
            NonEmpty(root.Required("updatePrefixUri")),
            root.Optional("forceUpdateGame")?.Boolean() ?? false,
            root.Optional("installFromPackage")?.Boolean() ?? false,
            resources,
            root.Optional("dependencies")?.Entries<IReadOnlyList<string>>(Strings) ?? new Dictionary<string, IReadOnlyList<string>>());
    }

    private static ResourceDescription ReadResource(CheckedJson resource)
    {
        var assets = resource.Required("assets");
        // An empty pattern string is refused by the GlobPattern constructor; the check below
        // catches only an empty list.
        var patterns = Array.ConvertAll(Strings(assets), pattern => new GlobPattern(pattern));
        if (patterns.Length == 0) throw assets.Error("the resource has no asset patterns");
        // Without "groups" the resource gets an empty list, not null.
        return new ResourceDescription(
            NonEmpty(resource.Required("name")),
            resource.OptionalValue("variant")?.String(),
            resource.Optional("groups") is { } groups ? Strings(groups) : [],
            patterns);
    }

    private static string NonEmpty(CheckedJson text)
    {
        string value = text.String();
        return value.Length > 0 ? value : throw text.Expected("a string that is not empty");
    }

    private static string[] Strings(CheckedJson strings) => strings.Elements(static value => value.String());

    private ResourceBuildException Fault(string place, string problem, Exception? innerException)
    {
        // An empty place drops its segment, giving for example "Build description 'a.json': the
        // description has no resources."
        string message = place.Length == 0 ? $"Build description '{path}': {problem}." : $"Build description '{path}': {place}: {problem}.";
        return innerException is null ? new ResourceBuildException(message) : new ResourceBuildException(message, innerException);
    }
}
