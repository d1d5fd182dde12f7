using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;
using App.Scene;
using Launcher;

namespace App.Editor;

/// <summary>
/// In editor resource mode the launcher loads no game assembly: it finds the game's types among
/// the assemblies already loaded. So before the scene starts, the App loads each assembly that
/// the content folder's game-assembly list names, from its ".bytes" file beside the list.
/// </summary>
public static class EditorGameAssemblies
{
    /// <summary>Loads the listed assemblies; one already loaded is kept, as an assembly loads once per process.</summary>
    /// <returns>A line for the log per assembly.</returns>
    /// <exception cref="SceneSetupException">The list or a listed file is missing or unusable.</exception>
    public static IReadOnlyList<string> Load(string contentFolder)
    {
        string listPath = Path.Combine(contentFolder, Constant.HotUpdate.ListFilePath);
        var lines = new List<string>();
        foreach (string name in ReadNames(listPath))
        {
            string path = Path.Combine(contentFolder, Constant.HotUpdate.Path, name + ".bytes");
            if (!File.Exists(path))
                throw new SceneSetupException($"{listPath} names '{name}', but '{path}' does not exist; build src/App, which copies the game's assemblies into the content folder.");
            try
            {
                var assemblyName = AssemblyName.GetAssemblyName(path);
                if (AppDomain.CurrentDomain.GetAssemblies().Any(loaded => string.Equals(loaded.GetName().Name, assemblyName.Name, StringComparison.OrdinalIgnoreCase)))
                {
                    lines.Add($"[App] Editor resource mode: the game assembly '{assemblyName.Name}' is loaded already.");
                    continue;
                }
                AssemblyLoadContext.Default.LoadFromAssemblyPath(path);
                lines.Add($"[App] Editor resource mode: loaded the game assembly '{assemblyName.Name}' ahead of time from '{path}'.");
            }
            catch (Exception exception) when (exception is BadImageFormatException or FileLoadException)
            {
                throw new SceneSetupException($"{path}: cannot load the game assembly: {exception.Message}", exception);
            }
        }
        return lines;
    }

    private static string[] ReadNames(string listPath)
    {
        try
        {
            var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(listPath));
            if (names is not null && !names.Any(string.IsNullOrEmpty)) return names;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new SceneSetupException($"{listPath}: cannot read the game assembly list: {exception.Message}", exception);
        }
        throw new SceneSetupException($"{listPath}: the game assembly list is not a JSON array of names.");
    }
}
