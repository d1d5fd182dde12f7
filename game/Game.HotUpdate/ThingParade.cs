using System.Numerics;
using AppFramework.Event;
using AppFramework.Runtime;
using FrameworkAdditions.ThingRuntime;
using Launcher.Logging;
using Stagecraft;
using Stagecraft.UI;

namespace Game.HotUpdate;

/// <summary>
/// The game's things: a row of orbs on a band along the bottom of the screen, over the running
/// form. It shows them in the thing group "Default", then, round after round, hides some by hand
/// and, once the thing manager has recycled them, shows them again, which takes their instances
/// from the group's pool. After the first round it logs how many shows there were and how many
/// came from the pool.
/// </summary>
public sealed class ThingParade : Behaviour
{
    public const string ThingGroupName = "Default";
    public const string OrbAssetName = "Assets/GameMain/Things/Orb.template.json";
    public const int OrbCount = 16;
    public const int HiddenPerRound = 6;
    public const float BandHeight = 140f;

    /// <summary>Drawn over the game's UI group, whose canvas sorts at 0.</summary>
    private const int SortingOrder = 10;
    private const float BandMargin = 40f;
    private const float SecondsBetweenRounds = 1.5f;

    [NonSerialized] private readonly string[] m_ThingIds = Enumerable.Range(1, OrbCount).Select(number => $"orb-{number}").ToArray();
    [NonSerialized] private readonly Dictionary<string, int> m_Slots = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<Thing> m_Instances = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly List<string> m_HiddenIds = new();
    [NonSerialized] private EventHandler<GameEventArgs>? m_OnShowThingFailure;
    [NonSerialized] private ThingComponent m_ThingComponent = null!;
    [NonSerialized] private RectTransform m_Band = null!;
    [NonSerialized] private bool m_AllShown;
    [NonSerialized] private int m_Round;
    [NonSerialized] private double m_NextRoundAt;
    [NonSerialized] private int m_Shows;
    [NonSerialized] private int m_ShowsFromPool;

    /// <summary>The parade the game began, while it runs.</summary>
    public static ThingParade? Current { get; private set; }

    /// <summary>Where the orbs stand.</summary>
    public RectTransform Band => m_Band;

    /// <summary>Starts the parade on a canvas of its own; the launcher scene need not set up the group.</summary>
    public static void Begin()
    {
        if (GameEntry.GetComponent<ThingComponent>() is not { } things || GameEntry.GetComponent<EventComponent>() is not { } events)
        {
            GameLog.Instance.Error("The launcher scene lacks the thing or event component, so the game shows no things.");
            return;
        }
        var stage = new SceneObject("Thing Stage");
        var canvas = stage.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        Current = stage.AddComponent<ThingParade>();
        Current.Show(things, events);
    }

    public int SlotOf(string thingId) => m_Slots[thingId];

    public float SlotX(int slot) => BandMargin + slot * ((m_Band.Rect.Width - 2f * BandMargin) / (OrbCount - 1));

    public static Color ColourOf(int slot)
    {
        float t = slot / (float)(OrbCount - 1);
        return Color.Lerp(new Color(0.95f, 0.55f, 0.2f), new Color(0.35f, 0.75f, 0.95f), t);
    }

    protected override void Update()
    {
        if (!m_AllShown)
        {
            // The first shows load their asset; each is counted once its thing is there.
            foreach (string thingId in m_ThingIds)
                if (!m_ThingComponent.HasThing(thingId)) return;
            m_AllShown = true;
            foreach (string thingId in m_ThingIds) Count(m_ThingComponent.GetThing(thingId)!);
            HideSome();
            return;
        }

        // The manager recycled the hidden ones in its update after their hide: they are free in the pool now.
        if (m_HiddenIds.Count > 0)
        {
            foreach (string thingId in m_HiddenIds) ShowOrb(thingId);
            m_HiddenIds.Clear();
            if (m_Round == 1) GameLog.Instance.Info($"Things shown: {m_Shows}, from the pool: {m_ShowsFromPool}.");
            m_NextRoundAt = Time.TimeSinceStart + SecondsBetweenRounds;
            return;
        }

        if (Time.TimeSinceStart >= m_NextRoundAt) HideSome();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        GameEntry.GetComponent<EventComponent>()?.Unsubscribe(ShowThingFailureEventArgs.EventId, m_OnShowThingFailure!);
    }

    private void Show(ThingComponent things, EventComponent events)
    {
        m_ThingComponent = things;
        m_OnShowThingFailure = OnShowThingFailure;
        events.Subscribe(ShowThingFailureEventArgs.EventId, m_OnShowThingFailure);
        m_Band = MakeBand();
        if (!things.HasThingGroup(ThingGroupName)) things.AddThingGroup(ThingGroupName);
        for (int slot = 0; slot < OrbCount; slot++)
        {
            m_Slots.Add(m_ThingIds[slot], slot);
            things.ShowThing<Orb>(m_ThingIds[slot], OrbAssetName, ThingGroupName, this);
        }
    }

    private RectTransform MakeBand()
    {
        var band = new SceneObject("Band", Transform);
        var background = band.AddComponent<Image>();
        background.Color = new Color(0.1f, 0.13f, 0.2f);
        background.RaycastTarget = false;
        var rect = background.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(-2f * BandMargin, BandHeight);
        rect.AnchoredPosition = new Vector2(0f, 24f);
        return rect;
    }

    /// <summary>Hides a different run of orbs each round, by hand.</summary>
    private void HideSome()
    {
        for (int i = 0; i < HiddenPerRound; i++) m_HiddenIds.Add(m_ThingIds[(m_Round * HiddenPerRound + i) % OrbCount]);
        foreach (string thingId in m_HiddenIds) m_ThingComponent.HideThing(thingId, this);
        m_Round++;
    }

    // A show on a free instance of the group's pool happens inside the call, on an instance seen before.
    private void ShowOrb(string thingId)
    {
        m_ThingComponent.ShowThing<Orb>(thingId, OrbAssetName, ThingGroupName, this);
        if (m_ThingComponent.GetThing(thingId) is { } thing) Count(thing);
    }

    private void Count(Thing thing)
    {
        m_Shows++;
        if (!m_Instances.Add(thing)) m_ShowsFromPool++;
    }

    private void OnShowThingFailure(object? sender, GameEventArgs e)
    {
        if (e is not ShowThingFailureEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        GameLog.Instance.Error($"Thing {args.ThingId} ({args.ThingAssetName}) was not shown: {args.ErrorMessage}");
    }
}
