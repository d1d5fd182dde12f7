using Stagecraft;

namespace Launcher;

public static partial class Constant
{
    /// <summary>Where the downloaded game's assemblies and metadata images live, and how it is entered.</summary>
    public static class HotUpdate
    {
        public const string Path = "Assets/GameMain/Dlls/HotUpdate";
        public const string MetadataPath = "Assets/GameMain/Dlls/Metadata";
        public const string ListFileName = "HotUpdateList.txt";
        public const string MetadataListFileName = "MetadataList.txt";

        /// <summary>The base name of the resource manager's remote version-list file.</summary>
        public const string VersionListName = "ResourceVersionList";

        public const string EntryAssembly = "Game.HotUpdate";
        public const string EntryType = "Game.HotUpdate.Entry";
        public const string EntryPoint = "Start";
        public const string FrameworkComponentType = "Game.HotUpdate.GFX";

        /// <summary>The resource group that the resource check and update handle.</summary>
        public const string BaseAssetsRootName = "Builtin";

        public static readonly string ListFilePath = Path + "/" + ListFileName;
        public static readonly string MetadataListFilePath = MetadataPath + "/" + MetadataListFileName;

        /// <summary>
        /// The built-in version file among the streaming assets: "version_", the application
        /// version with "." as "_", then ".txt". Built at every read, as the version may be set late.
        /// </summary>
        public static string VersionFileName => "version_" + Application.Version.Replace('.', '_') + ".txt";
    }
}
