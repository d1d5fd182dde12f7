/*
 * Checks the built package's game content without running the game: the list files, the assembly
 * loaded from bytes, the metadata images and the form template. AppPackage reads assets out of the
 * package's containers, and GameAssembly loads the assembly once and shares it. The game's types
 * are reached by name through reflection, so a rename in the game shows up here as a failed
 * lookup.
 */
using System.Reflection;
using AppFramework.Runtime;
using Platform.HotUpdate;
using Stagecraft;
using Stagecraft.UI;

namespace GamePackage.Tests;

/// <summary>The game as the launcher finds it in the package: list files, assemblies, metadata images and the form.</summary>
public sealed class GameAssemblyTests
{
    private const string HotUpdateFolder = "Assets/GameMain/Dlls/HotUpdate/";
    private const string MetadataFolder = "Assets/GameMain/Dlls/Metadata/";
    private const string FormAssetName = "Assets/GameMain/UI/GameRunningForm.template.json";

    [Fact]
    public void Game_assembly_list_names_the_entry_assembly_and_each_name_has_its_byte_asset()
    {
        string[] names = AppPackage.ReadNameList(HotUpdateFolder + "HotUpdateList.txt");

        Assert.Equal(["Game.HotUpdate.dll"], names);
        // List entries leave out the ".bytes" ending: "Game.HotUpdate.dll" becomes the asset
        // "Game.HotUpdate.dll.bytes" in the same folder.
        Assert.Equal(GameAssembly.AssetName, HotUpdateFolder + names[0] + ".bytes");
    }

    [Fact]
    public void Game_assembly_loaded_from_its_bytes_has_the_public_static_entry_point()
    {
        var assembly = GameAssembly.Loaded;

        Assert.Equal("Game.HotUpdate", assembly.GetName().Name);
        // Loaded from bytes, not from a file of the application.
        Assert.Empty(assembly.Location);
        var start = GameAssembly.GetType("Game.HotUpdate.Entry").GetMethod("Start", BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(start);
        // One bool and nothing else: callers that use reflection pass a single argument, and
        // another parameter would break them only at run time.
        Assert.Equal([typeof(bool)], start.GetParameters().Select(parameter => parameter.ParameterType));
    }

    [Fact]
    public void Game_components_are_framework_components_the_launcher_can_create()
    {
        foreach (string typeName in new[] { "Game.HotUpdate.GFX", "Game.HotUpdate.GameStatus" })
        {
            var type = GameAssembly.GetType(typeName);
            Assert.True(type.IsSubclassOf(typeof(FrameworkComponent)), $"{typeName} is not a framework component.");
            // This lookup finds public constructors only, so a private parameterless one fails
            // too.
            Assert.NotNull(type.GetConstructor(Type.EmptyTypes));
        }
    }

    [Fact]
    public void Metadata_list_names_images_the_hot_update_runtime_accepts()
    {
        string[] names = AppPackage.ReadNameList(MetadataFolder + "MetadataList.txt");

        // With an empty list the loop below would check nothing and pass.
        Assert.NotEmpty(names);
        foreach (string name in names)
        {
            byte[] image = AppPackage.ReadAsset(MetadataFolder + name + ".bytes");
            Assert.Equal(LoadImageErrorCode.Ok, RuntimeApi.LoadMetadataForAOTAssembly(image, HomologousImageMode.SuperSet));
        }
    }

    [Fact]
    public void Form_template_carries_the_game_logic_wired_to_its_texts()
    {
        using var world = World.Create();
        var logicType = GameAssembly.GetType("Game.HotUpdate.GameRunningForm");
        // GetRawConstantValue works on a const field only; a static readonly AssetName would throw
        // here.
        Assert.Equal(FormAssetName, logicType.GetField("AssetName")!.GetRawConstantValue());

        // Looking up logicType has already loaded the game assembly. The assemblies from the scene
        // settings must be loaded as well before the template is read, since it names types from
        // them.
        AppPackage.LoadSceneAssemblies();
        var template = TemplateReader.Read(AppPackage.ReadTextAsset(FormAssetName), FormAssetName);

        Assert.True(template.IsTemplate);
        var logic = template.GetComponent(logicType);
        Assert.IsAssignableFrom<UIFormLogic>(logic);
        // IsType also fails on null, so a field that the template leaves unwired is caught here.
        var statusText = Assert.IsType<Text>(logicType.GetField("statusText")!.GetValue(logic));
        var logText = Assert.IsType<Text>(logicType.GetField("logText")!.GetValue(logic));
        Assert.Equal("Status", statusText.Name);
        Assert.Equal("Log", logText.Name);
        // The root shows that the field refers to a text inside this template and not to a
        // separate object.
        Assert.Same(template.Transform, logText.Transform.Root);
    }
}
