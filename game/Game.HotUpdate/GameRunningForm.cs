using AppFramework;
using AppFramework.Runtime;
using Stagecraft;
using Stagecraft.UI;

namespace Game.HotUpdate;

/// <summary>
/// The form that says the game runs: how long since it was entered, and the last lines of the
/// launcher's log. The lines come from the log file, because the launcher wrote them before the
/// game was loaded, so nothing of the game could have caught them as they were written.
/// </summary>
public sealed class GameRunningForm : UIFormLogic
{
    public const string AssetName = "Assets/GameMain/UI/GameRunningForm.template.json";

    public Text? statusText;
    public Text? logText;
    public int logLineCount = 12;

    [NonSerialized] private long m_ShownSeconds = -1;

    /// <summary>Where the framework's default log helper writes; with another helper the form says the file can not be read.</summary>
    private static string LauncherLogPath => Path.Combine(Application.PersistentDataPath, "Logs", "app.log");

    protected override void OnOpen(object? userData)
    {
        if (Exists(logText)) logText!.Content = string.Join('\n', ReadLauncherLog(MaxLineLength(logText)));
        // After the log was read, so the form shows the launcher's lines and the entry.
        GradientReport.Log(Transform);
        m_ShownSeconds = -1;
        ShowStatus();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) => ShowStatus();

    private void ShowStatus()
    {
        if (!Exists(statusText) || GFX.Status is not { Entered: true } status) return;
        long seconds = (long)status.SecondsSinceEntered;
        // A new text only once a second: setting it rebuilds the label's mesh.
        if (seconds == m_ShownSeconds) return;
        m_ShownSeconds = seconds;
        statusText!.Content = Utility.Text.Format("Version {0}, entered {1} {2} s ago.",
            Application.Version, status.EnteredByLauncher ? "by the launcher" : "directly", seconds);
    }

    private IEnumerable<string> ReadLauncherLog(int maxLineLength)
    {
        string path = LauncherLogPath;
        try
        {
            return LogTail.Read(path, logLineCount).Select(line => Shorten(line, maxLineLength));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [Utility.Text.Format("(The launcher's log '{0}' can not be read: {1})", path, exception.Message)];
        }
    }

    // Text does not wrap, so a long line would run off the form.
    private static int MaxLineLength(Text text) =>
        (int)(text.GetRect().Width / (text.FontSize * Text.AdvancePerFontSize));

    private static string Shorten(string line, int maxLength) =>
        maxLength > 3 && line.Length > maxLength ? line[..(maxLength - 3)] + "..." : line;
}
