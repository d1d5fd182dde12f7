using System.Reflection;
using System.Reflection.Metadata;
using Platform.HotUpdate;

namespace Platform.Tests.HotUpdate;

/// <summary>
/// Accepted images are remembered for the life of the process, so each case uses an assembly
/// that no other test hands in.
/// </summary>
public class RuntimeApiTests
{
    private static readonly Dictionary<string, Func<byte[]>> s_Images = new()
    {
        ["an engine assembly loaded from its file"] = () => FileOf(typeof(Stagecraft.Object).Assembly),
        ["a framework assembly loaded from its file"] = () => FileOf(typeof(AppFramework.Log).Assembly),
        ["a runtime assembly not loaded yet"] = () => File.ReadAllBytes(RuntimeAssemblyNotLoadedYet()),
        ["no bytes"] = () => [],
        ["text"] = () => "definitely not an assembly"u8.ToArray(),
        ["the first half of an assembly"] = () => EmittedAssembly.Build("Half")[..512],
        ["an assembly whose metadata header is damaged"] = () => EmittedAssembly.WithDamagedStreamCount(EmittedAssembly.Build(EmittedAssembly.UniqueName("Damaged"))),
        ["an assembly whose culture name is damaged"] = () => EmittedAssembly.WithCultureRenamed(EmittedAssembly.BuildWithCulture(EmittedAssembly.UniqueName("Cultured"), "de-DE"), "de-DE", "de-Q!"),
        ["an assembly with native code"] = () => EmittedAssembly.MarkedAsMixed(EmittedAssembly.Build(EmittedAssembly.UniqueName("Mixed"))),
        ["an assembly the application does not have"] = () => EmittedAssembly.Build(EmittedAssembly.UniqueName("Stranger")),
        ["an assembly the application loaded from bytes"] = () =>
        {
            var bytes = EmittedAssembly.Build(EmittedAssembly.UniqueName("Downloaded"));
            HotUpdateAssemblyLoader.Load(bytes);
            return bytes;
        },
    };

    public static TheoryData<string, HomologousImageMode, LoadImageErrorCode> Cases => new()
    {
        { "an engine assembly loaded from its file", HomologousImageMode.Consistent, LoadImageErrorCode.Ok },
        { "a framework assembly loaded from its file", HomologousImageMode.SuperSet, LoadImageErrorCode.Ok },
        { "a runtime assembly not loaded yet", HomologousImageMode.SuperSet, LoadImageErrorCode.Ok },
        { "no bytes", HomologousImageMode.SuperSet, LoadImageErrorCode.BadImage },
        { "text", HomologousImageMode.SuperSet, LoadImageErrorCode.BadImage },
        { "the first half of an assembly", HomologousImageMode.SuperSet, LoadImageErrorCode.BadImage },
        { "an assembly whose metadata header is damaged", HomologousImageMode.SuperSet, LoadImageErrorCode.BadImage },
        { "an assembly whose culture name is damaged", HomologousImageMode.SuperSet, LoadImageErrorCode.BadImage },
        { "an assembly with native code", HomologousImageMode.SuperSet, LoadImageErrorCode.NotImplemented },
        { "an assembly the application does not have", HomologousImageMode.SuperSet, LoadImageErrorCode.AotAssemblyNotFound },
        { "an assembly the application loaded from bytes", HomologousImageMode.SuperSet, LoadImageErrorCode.HomologousModeNeedsAotAssembly },
    };

    /// <summary>
    /// Works for assemblies loaded from a file; one loaded from bytes has no location to read.
    /// </summary>
    private static byte[] FileOf(Assembly assembly) => File.ReadAllBytes(assembly.Location);

    private static string RuntimeAssemblyNotLoadedYet()
    {
        // The host lists the paths of the assemblies it can resolve in
        // TRUSTED_PLATFORM_ASSEMBLIES. The first System one whose file name is not among the
        // loaded names is taken, so "System.Xyz.dll" qualifies if no "System.Xyz" is loaded. First
        // throws if none is left.
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var candidates = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return candidates.First(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) && !loaded.Contains(Path.GetFileNameWithoutExtension(path)));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnImageIsJudgedByWhatItIsAndWhichAssemblyItNames(string image, HomologousImageMode mode, LoadImageErrorCode expected)
    {
        Assert.Equal(expected, RuntimeApi.LoadMetadataForAOTAssembly(s_Images[image](), mode));
    }

    [Fact]
    public void TheSameAssemblyIsAcceptedOnceInEitherMode()
    {
        var image = FileOf(typeof(RuntimeApi).Assembly);

        Assert.Equal(LoadImageErrorCode.Ok, RuntimeApi.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
        // The first acceptance holds whatever the mode: asking again in the same mode or in the
        // other one gives the same refusal.
        Assert.Equal(LoadImageErrorCode.HomologousAssemblyAlreadyLoaded, RuntimeApi.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
        Assert.Equal(LoadImageErrorCode.HomologousAssemblyAlreadyLoaded, RuntimeApi.LoadMetadataForAOTAssembly(image, HomologousImageMode.Consistent));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AModeOutsideTheTwoIsRejectedBeforeTheImageIsLookedAt(int mode)
    {
        // An empty image with a valid mode gives BadImage, so getting the mode error here proves
        // that the mode is checked first.
        Assert.Equal(LoadImageErrorCode.InvalidHomologousMode, RuntimeApi.LoadMetadataForAOTAssembly([], (HomologousImageMode)mode));
    }

    [Fact]
    public void ImagesHandedInFromManyThreadsAtOnceAreAcceptedExactlyOnce()
    {
        var image = FileOf(typeof(MetadataReader).Assembly);
        var results = new LoadImageErrorCode[16];

        // Each iteration writes to its own slot, so the results need no lock. Of the 16 calls one
        // must get Ok and the other 15 must be told it is already loaded.
        Parallel.For(0, results.Length, i => results[i] = RuntimeApi.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));

        Assert.Equal(1, results.Count(r => r == LoadImageErrorCode.Ok));
        Assert.Equal(results.Length - 1, results.Count(r => r == LoadImageErrorCode.HomologousAssemblyAlreadyLoaded));
    }
}
