using AppFramework.Runtime;
using FrameworkAdditions;
using Launcher;
using Launcher.Logging;

namespace Game.HotUpdate;

/// <summary>Where the launcher hands over to the game, once the game's assemblies are loaded and the splash has ended.</summary>
public static class Entry
{
    public const string UIGroupName = "Default";

    /// <param name="fromLauncher">True when the launcher loaded the game and enters it.</param>
    public static void Start(bool fromLauncher)
    {
        GameLog.Instance.Info("Entered (from the launcher: {0}).", fromLauncher);
        GFX.Status?.MarkEntered(fromLauncher);
        // The launcher leaves its waiting form up; taking it down is the game's task.
        GF.Waiting?.Hide();
        GameWorld.Start();
        ThingParade.Begin();
        var runningForm = OpenRunningForm();
        GameServerLink.Start();
        GizmoShapes.Show();
        GameAwaits.Start(runningForm);
    }

    /// <returns>The open, to await; none when there is no UI component.</returns>
    private static Task<UIForm>? OpenRunningForm()
    {
        if (GF.UI is not { } ui)
        {
            GameLog.Instance.Error("The launcher scene has no UI component, so the game's form can not open.");
            return null;
        }
        // The launcher scene need not set up the game's group.
        if (!ui.HasUIGroup(UIGroupName)) ui.AddUIGroup(UIGroupName);
        return ui.OpenUIFormAsync(GameRunningForm.AssetName, UIGroupName, 0);
    }
}
