using System.Numerics;
using FrameworkAdditions;
using FrameworkAdditions.ThingRuntime;
using Stagecraft;
using Stagecraft.UI;

namespace Game.HotUpdate;

/// <summary>
/// The logic of the orb that keeps watch at the right end of the thing parade's band. It is shown by
/// an await, so its user data is the await's wrapper, and the band it stands on is the caller's own
/// object inside it.
/// </summary>
public sealed class Sentinel : ThingLogic
{
    private const float Margin = 24f;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is not TaskResult<Thing> { UserData: RectTransform band }) return;
        CachedTransform.SetParent(band, worldPositionStays: false);
        if (CachedTransform is RectTransform rect) rect.AnchoredPosition = new Vector2(band.Rect.Width - Margin, band.Rect.Height - Margin);
        if (GetComponent<Image>() is { } image) image.Color = Color.White;
    }
}
