using System.Globalization;
using AppFramework;
using AppFramework.Resource;
using Launcher.Procedures;
using Launcher.Tests.HotUpdate;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Procedures;

/// <summary>
/// The launcher scene in updatable mode with <see cref="HandOverProcedure"/> as the entrance, an
/// update server in a folder of its own (reached through file addresses), and the resources of
/// <see cref="Remote"/>. Numbers in texts are written as en-US writes them.
/// </summary>
public abstract class UpdatableSceneTest : ProcedureSceneTest
{
    protected UpdatableSceneTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    private protected UpdatableContent Remote { get; } = new();

    protected string ServerFolder => Path.Combine(Temp.Path, "server");

    protected string PackageFolder => Path.Combine(Temp.Path, "StreamingAssets");

    /// <summary>The address of a file on the update server.</summary>
    protected string ServerAddress(string fileName) => new Uri(Path.Combine(ServerFolder, fileName)).AbsoluteUri;

    protected void AddUpdatableScene()
    {
        AddLauncherScene<HandOverProcedure>(resourceMode: ResourceMode.Updatable);
        Resource.UpdatePrefixUri = new Uri(ServerFolder).AbsoluteUri;
    }

    /// <summary>The data the version check leaves for the resource procedures.</summary>
    protected static (string, Variable) CheckRemote(bool checkRemote) => ("CheckRemote", (VarBoolean)checkRemote);

    protected void StepUntilCurrent<TProcedure>() where TProcedure : AppFramework.Procedure.ProcedureBase =>
        StepUntil(() => CurrentProcedure is TProcedure, typeof(TProcedure).Name);
}
