using System.Numerics;
using FrameworkAdditions.ThingRuntime;
using Stagecraft;
using Stagecraft.UI;

namespace Game.HotUpdate;

/// <summary>
/// The logic of the game's orb things: while shown, an orb stands in its slot on the thing parade's
/// band and bobs up and down; hidden, it goes back under its thing group's object, where its
/// instance waits in the group's pool.
/// </summary>
public sealed class Orb : ThingLogic
{
    /// <summary>Pixels up and down from the middle of the band.</summary>
    public const float Amplitude = 38f;

    [NonSerialized] private Transform? m_Home;
    [NonSerialized] private ThingParade? m_Parade;
    [NonSerialized] private int m_Slot;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_Home = CachedTransform.Parent;
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_Parade = (ThingParade)userData!;
        m_Slot = m_Parade.SlotOf(Thing!.Id);
        CachedTransform.SetParent(m_Parade.Band, worldPositionStays: false);
        if (GetComponent<Image>() is { } image) image.Color = ThingParade.ColourOf(m_Slot);
        Place();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        CachedTransform.SetParent(m_Home, worldPositionStays: false);
        m_Parade = null;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Place();

    private void Place()
    {
        if (m_Parade is null || CachedTransform is not RectTransform rect) return;
        float phase = (float)(Time.TimeSinceStart * 0.8) + m_Slot / (float)ThingParade.OrbCount;
        rect.AnchoredPosition = new Vector2(m_Parade.SlotX(m_Slot), ThingParade.BandHeight / 2f + Amplitude * MathF.Sin(phase * 2f * MathF.PI));
    }
}
