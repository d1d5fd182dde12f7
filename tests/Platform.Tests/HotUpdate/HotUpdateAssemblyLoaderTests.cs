using System.Runtime.Loader;
using Platform.HotUpdate;

namespace Platform.Tests.HotUpdate;

public class HotUpdateAssemblyLoaderTests
{
    [Fact]
    public void ALoadedGameAssemblyIsFoundByTypeAndAssemblyNameAndItsCodeRuns()
    {
        var assembly = HotUpdateAssemblyLoader.Load(EmittedAssembly.Build("Game.HotUpdate"));

        // The lookup goes by assembly-qualified name, which is why this test uses a fixed assembly
        // name. No other test may load "Game.HotUpdate", or the Load above would be refused.
        var entry = Type.GetType("Game.HotUpdate.Entry, Game.HotUpdate");

        Assert.NotNull(entry);
        Assert.Same(assembly, entry.Assembly);
        Assert.Same(AssemblyLoadContext.Default, AssemblyLoadContext.GetLoadContext(assembly));
        Assert.Equal(5, entry.GetMethod("Add")!.Invoke(null, [2, 3]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    [InlineData(512)]
    public void BytesThatAreNotAnAssemblySaySo(int length)
    {
        // Zero bytes, then two cuts of a real image. The shared name "Broken" does no harm,
        // because none of these gets loaded.
        var bytes = length == 0 ? [] : EmittedAssembly.Build("Broken")[..length];

        var error = Assert.Throws<BadImageFormatException>(() => HotUpdateAssemblyLoader.Load(bytes));

        Assert.Contains("not a valid .NET assembly image", error.Message);
    }

    [Fact]
    public void AnAssemblyWhoseHeaderIsDamagedSaysSo()
    {
        var bytes = EmittedAssembly.WithDamagedStreamCount(EmittedAssembly.Build(EmittedAssembly.UniqueName("Damaged")));

        var error = Assert.Throws<BadImageFormatException>(() => HotUpdateAssemblyLoader.Load(bytes));

        Assert.Contains("not a valid .NET assembly image", error.Message);
    }

    [Fact]
    public void LoadingAnAssemblyTwiceNamesTheOneAlreadyLoaded()
    {
        var name = EmittedAssembly.UniqueName("Twice");
        var bytes = EmittedAssembly.Build(name);
        var first = HotUpdateAssemblyLoader.Load(bytes);

        var error = Assert.Throws<InvalidOperationException>(() => HotUpdateAssemblyLoader.Load(bytes));

        Assert.Contains($"'{first.FullName}' is already loaded (from bytes)", error.Message);
    }

    [Fact]
    public void AnAssemblyOfTheApplicationCannotBeLoadedAgainFromBytes()
    {
        // This one came from a file, so the message gives its path where the previous test expects
        // "from bytes".
        var engine = typeof(Stagecraft.Object).Assembly;

        var error = Assert.Throws<InvalidOperationException>(() => HotUpdateAssemblyLoader.Load(File.ReadAllBytes(engine.Location)));

        Assert.Contains($"'{engine.FullName}' is already loaded (from '{engine.Location}')", error.Message);
    }

    [Fact]
    public void LoadsOfOneAssemblyFromManyThreadsAtOnceLoadItOnce()
    {
        var bytes = EmittedAssembly.Build(EmittedAssembly.UniqueName("Racing"));
        int loaded = 0, refused = 0;

        // Eight calls race with the same bytes: one must win and seven must be refused. Any other
        // exception is not caught here and would fail the test through Parallel.For.
        Parallel.For(0, 8, _ =>
        {
            try
            {
                HotUpdateAssemblyLoader.Load(bytes);
                Interlocked.Increment(ref loaded);
            }
            catch (InvalidOperationException)
            {
                Interlocked.Increment(ref refused);
            }
        });

        Assert.Equal((1, 7), (loaded, refused));
    }

    [Fact]
    public void TheSymbolFileBuiltWithTheAssemblyIsTaken()
    {
        var name = EmittedAssembly.UniqueName("WithSymbols");
        var (assembly, symbols) = EmittedAssembly.BuildWithSymbols(name);

        Assert.Equal(name, HotUpdateAssemblyLoader.Load(assembly, symbols).GetName().Name);
    }

    public static TheoryData<string, string> WrongSymbols => new()
    {
        { "garbage", "is not a portable PDB (BadSymbolFile)" },
        { "another build", "does not belong to" },
        { "an assembly without debug information", "records no portable symbol file" },
    };

    [Theory]
    [MemberData(nameof(WrongSymbols))]
    public void SymbolsThatDoNotBelongToTheAssemblyAreRefusedAndNothingIsLoaded(string symbolsCase, string expectedMessage)
    {
        var name = EmittedAssembly.UniqueName("Symbols");
        // Starts from a matching pair and spoils one side: junk symbols, symbols of a differently
        // named build, or an assembly of the same name emitted without a debug directory.
        var (assembly, symbols) = EmittedAssembly.BuildWithSymbols(name);
        (assembly, symbols) = symbolsCase switch
        {
            "garbage" => (assembly, [1, 2, 3, 4]),
            "another build" => (assembly, EmittedAssembly.BuildWithSymbols(name + ".Other").Symbols),
            _ => (EmittedAssembly.Build(name), symbols),
        };

        var error = Assert.Throws<BadImageFormatException>(() => HotUpdateAssemblyLoader.Load(assembly, symbols));

        Assert.Contains(expectedMessage, error.Message);
        // The unique name makes this check reliable: finding it would mean the assembly was loaded
        // before its symbols were judged.
        Assert.DoesNotContain(AssemblyLoadContext.Default.Assemblies, a => a.GetName().Name == name);
    }
}
