using Launcher.Logging;
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace Game.HotUpdate;

/// <summary>Says which graphics of a form carry the gradient effect, one log line each, in tree order.</summary>
internal static class GradientReport
{
    public static void Log(Transform form)
    {
        var obj = form.SceneObject;
        if (obj.GetComponent<UIGradient2>() is not null && obj.GetComponent<Graphic>() is not null)
            GameLog.Instance.Info("Gradient on: {0}.", obj.Name);
        for (int i = 0; i < form.ChildCount; i++) Log(form.GetChild(i));
    }
}
