namespace Architecture.Tests;

/// <summary>The system's assemblies and the rules that keep its dependencies pointing downwards.</summary>
public static class Layers
{
    public const string Engine = "Stagecraft";
    public const string Window = "Stagecraft.Window";
    public const string FrameworkCore = "AppFramework";
    public const string Executable = "App";
    public const string WindowLibrary = "Raylib-cs";

    /// <summary>One assembly per project under src/, bottom up.</summary>
    public static readonly IReadOnlySet<string> SystemAssemblies = new HashSet<string>(StringComparer.Ordinal)
    {
        Engine, Window, FrameworkCore, "AppFramework.Runtime", "Platform",
        "Launcher", "FrameworkAdditions", "Network", "UIEffects", "Gizmos", Executable,
    };

    /// <summary>
    /// Projects under src/ that run at build time, inside the compiler: the system references them
    /// as analyzers only, so no built assembly refers to them.
    /// </summary>
    public static readonly IReadOnlySet<string> BuildTimeProjects = new HashSet<string>(StringComparer.Ordinal) { "Stagecraft.Generators" };

    public static readonly IReadOnlyList<LayerRule> Rules =
    [
        new("the engine is the bottom layer and references no other assembly of the system", Only(Engine), AllBut(Engine)),
        new("the framework core is engine-free and references no other assembly of the system", Only(FrameworkCore), AllBut(FrameworkCore)),
        new($"only the window layer touches {WindowLibrary}", AllBut(Window), Only(WindowLibrary)),
        new("the window layer is for the App alone", AllBut(Window, Executable), Only(Window)),
    ];

    /// <summary>What <paramref name="assembly"/> breaks by referencing <paramref name="references"/>, one line per forbidden reference.</summary>
    public static IReadOnlyList<string> Violations(string assembly, IEnumerable<string> references)
    {
        var violations = new List<string>();
        foreach (string reference in references)
            foreach (var rule in Rules)
                if (rule.Subjects.Contains(assembly) && rule.Forbidden.Contains(reference))
                    violations.Add($"{assembly} references {reference}, but {rule.Reason}.");
        return violations;
    }

    private static HashSet<string> Only(string name) => new(StringComparer.Ordinal) { name };

    private static HashSet<string> AllBut(params string[] names) =>
        new(SystemAssemblies.Where(assembly => !names.Contains(assembly)), StringComparer.Ordinal);
}
