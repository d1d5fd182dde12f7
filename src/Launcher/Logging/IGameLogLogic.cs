using AppFramework;

namespace Launcher.Logging;

/// <summary>Writes framework log lines as "[prefix] text" for an <see cref="IGameLog"/>.</summary>
public static class IGameLogLogic
{
    private const string LineFormat = "[{0}] {1}";

    public static void Info(this IGameLog logger, string val) => Log.Info(LineFormat, logger.LogHead, val);

    public static void Error(this IGameLog logger, string val) => Log.Error(LineFormat, logger.LogHead, val);

    /// <summary>Fills <paramref name="val"/>'s "{0}" with <paramref name="t1"/> first.</summary>
    public static void Info<T1>(this IGameLog logger, string val, T1 t1) => logger.Info(Utility.Text.Format(val, t1));

    /// <summary>Fills <paramref name="val"/>'s "{0}" with <paramref name="t1"/> first.</summary>
    public static void Error<T1>(this IGameLog logger, string val, T1 t1) => logger.Error(Utility.Text.Format(val, t1));
}
