/*
 * Checks type lookup by full name across loaded assemblies, including one loaded while the test
 * runs. That late assembly is built in memory by BuildAssemblyWithType, so the test can look for
 * its type before and after loading it.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

namespace AppFramework.Tests;

public sealed class UtilityAssemblyTests
{
    /// <summary>
    /// The types come from several assemblies, and Utility.Path is nested, so its full name has a
    /// '+' before the last part.
    /// </summary>
    [Theory]
    [InlineData(typeof(FrameworkException))]
    [InlineData(typeof(Utility.Path))]
    [InlineData(typeof(UtilityAssemblyTests))]
    [InlineData(typeof(System.Text.Json.JsonSerializer))]
    public void A_loaded_type_is_found_by_its_full_name(Type type)
    {
        Assert.Same(type, Utility.Assembly.GetType(type.FullName!));
        // Asked twice, so that a remembered answer is checked as well as a fresh one.
        Assert.Same(type, Utility.Assembly.GetType(type.FullName!));
    }

    [Fact]
    public void An_absent_type_is_null_and_an_empty_name_is_refused()
    {
        Assert.Null(Utility.Assembly.GetType("Nowhere.NoSuchType"));
        Assert.Null(Utility.Assembly.GetType("Nowhere.NoSuchType"));
        Assert.Throws<FrameworkException>(() => Utility.Assembly.GetType(""));
    }

    [Fact]
    public void A_type_of_an_assembly_loaded_after_a_miss_is_found()
    {
        // The name is unique because an assembly stays in the default load context until the
        // process ends.
        string assemblyName = $"LateAssembly{Guid.NewGuid():N}";
        string typeName = $"{assemblyName}.LateType";
        // The miss must come before the load; it shows that a failed lookup isn't remembered for
        // good.
        Assert.Null(Utility.Assembly.GetType(typeName));

        var loaded = AssemblyLoadContext.Default.LoadFromStream(BuildAssemblyWithType(assemblyName, typeName));

        var found = Utility.Assembly.GetType(typeName);
        Assert.NotNull(found);
        Assert.Same(loaded, found.Assembly);
        Assert.Contains(found, Utility.Assembly.GetTypes());
    }

    private static MemoryStream BuildAssemblyWithType(string assemblyName, string typeName)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        builder.DefineDynamicModule(assemblyName).DefineType(typeName, TypeAttributes.Public | TypeAttributes.Class).CreateType();
        var stream = new MemoryStream();
        builder.Save(stream);
        // Saving leaves the position at the end, and loading reads from the current position.
        stream.Position = 0;
        return stream;
    }
}
