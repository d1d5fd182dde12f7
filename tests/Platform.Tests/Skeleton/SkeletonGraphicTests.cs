/*
 * Runs a SkeletonGraphic in a stepped world and looks at the vertices it draws. AddGraphic puts
 * the graphic and a MeshProbe on one object, Step advances the world, and the probe then holds the
 * vertices of the latest rebuild and the number of rebuilds so far. Three tables drive the
 * theories: poses over time, rebuild counts, and setups that cannot load fully. xUnit makes a new
 * instance for each test case, so each one gets a newly created world before it adds its objects.
 */
using Platform.Skeleton;
using Stagecraft;
using Stagecraft.UI;

namespace Platform.Tests.Skeleton;

public sealed class SkeletonGraphicTests
{
    /// <summary>
    /// √½, the sine and cosine of 45°, for the half-way pose of "wave".
    /// </summary>
    private static readonly float s_Half = MathF.Sqrt(0.5f);

    private readonly World m_World = World.Create();

    private static (SkeletonGraphic Graphic, MeshProbe Probe) AddGraphic(string? startingAnimation, bool loop = false) =>
        AddGraphic(new TextAsset(ArmSkeleton.SourceName, ArmSkeleton.Json), startingAnimation, loop);

    /// <summary>A graphic in a canvas, its fields set before it wakes, as a template would have them.</summary>
    private static (SkeletonGraphic Graphic, MeshProbe Probe) AddGraphic(TextAsset? asset, string? startingAnimation, bool loop)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("Skeleton", canvas.Transform);
        // The object stays inactive while its fields are set, because a component added to an
        // active object would wake before it had its asset and animation. The probe is also in
        // place before the first mesh is built, so its count misses no rebuild.
        obj.SetActive(false);
        var graphic = obj.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataAsset = asset;
        graphic.startingAnimation = startingAnimation;
        graphic.startingLoop = loop;
        var probe = obj.AddComponent<MeshProbe>();
        obj.SetActive(true);
        return (graphic, probe);
    }

    private void Step(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) m_World.Step(seconds);
    }

    private static Rect Bounds(List<UIVertex> vertices) => Rect.MinMax(
        vertices.Min(v => v.Position.X), vertices.Min(v => v.Position.Y),
        vertices.Max(v => v.Position.X), vertices.Max(v => v.Position.Y));

    /// <summary>
    /// The arm's origin is at x = 10 and its bar reaches from 0 to 40 along it, 5 to either side.
    /// At 90° that gives x from 10 - 5 to 10 + 5 and y from 0 to 40. The row of 3 s plays "wave"
    /// past its end at 1 s without a loop and expects the last pose to hold.
    /// </summary>
    public static TheoryData<string, float, Rect> Poses => new()
    {
        // animation, seconds played, the bar's bounds
        { "idle", 0.25f, Rect.MinMax(10, -5, 50, 5) },
        // At 45° the bar's corners (0, ±5) and (40, ±5) from the arm's origin turn by cos = sin = √½.
        { "wave", 0.5f, Rect.MinMax(10 - 5 * s_Half, -5 * s_Half, 10 + 45 * s_Half, 45 * s_Half) },
        { "wave", 1f, Rect.MinMax(5, 0, 15, 40) },
        { "wave", 3f, Rect.MinMax(5, 0, 15, 40) },
        // Turning the root carries the arm round with it.
        { "turn", 1f, Rect.MinMax(-50, -5, -10, 5) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheMeshFollowsTheBones(string animation, float seconds, Rect bounds)
    {
        var (_, probe) = AddGraphic(animation);

        // Four equal frames add up to the row's time, so the pose comes from accumulated time and
        // not from a single step.
        Step(seconds / 4f, frames: 4);

        Assert.Equal(4, probe.Vertices.Count);
        var actual = Bounds(probe.Vertices);
        Assert.Equal(bounds.XMin, actual.XMin, 3);
        Assert.Equal(bounds.YMin, actual.YMin, 3);
        Assert.Equal(bounds.XMax, actual.XMax, 3);
        Assert.Equal(bounds.YMax, actual.YMax, 3);
        Assert.All(probe.Vertices, v => Assert.Equal(new Color32(255, 0, 0, 255), v.Color));
    }

    [Fact]
    public void TheGraphicColourTintsTheAttachments()
    {
        var (graphic, probe) = AddGraphic("idle");
        graphic.Color = new Color(0.5f, 1f, 1f, 0.5f);

        Step(0.1f);

        // The colours multiply channel by channel: red (1, 0, 0, 1) by (0.5, 1, 1, 0.5) gives
        // (0.5, 0, 0, 0.5), and 0.5 × 255 = 127.5 rounds up to 128.
        Assert.All(probe.Vertices, v => Assert.Equal(new Color32(128, 0, 0, 128), v.Color));
    }

    /// <summary>
    /// Without an animation the setup pose is built once and kept. "idle" moves no bone, yet it
    /// counts as animating for its whole 0.5 s, which is 5 frames of 0.1 s.
    /// </summary>
    public static TheoryData<string?, bool, int> Rebuilds => new()
    {
        // starting animation, loop, rebuilds over 5 frames
        { null, false, 1 },
        { "wave", true, 5 },
        { "idle", false, 5 },
    };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void RebuildsItsMeshInEveryFrameItAnimates(string? animation, bool loop, int rebuilds)
    {
        var (_, probe) = AddGraphic(animation, loop);

        Step(0.1f, frames: 5);

        Assert.Equal(rebuilds, probe.Rebuilds);
    }

    [Fact]
    public void ClearingTheTracksShowsTheSetupPoseOnceMore()
    {
        var (graphic, probe) = AddGraphic("wave", loop: false);
        Step(0.5f, frames: 2);

        graphic.AnimationState.ClearTracks();
        Step(0.5f, frames: 3);

        // Two rebuilds come from the frames that played "wave", and one more from the first frame
        // after the clearing. The two frames that follow must add none.
        Assert.Equal(3, probe.Rebuilds);
        Assert.Equal(Rect.MinMax(10, -5, 50, 5), Bounds(probe.Vertices));
    }

    [Fact]
    public void PlaysOnScaledFrameTimeAndCompletesEachPass()
    {
        var (graphic, _) = AddGraphic("wave", loop: true);
        int completions = 0;
        graphic.AnimationState.Complete += _ => completions++;
        Time.TimeScale = 0.5f;

        // 16 frames of 0.25 s at half speed make 2 s of animation, so a loop of 1 s completes
        // twice. On unscaled time it would be 4.
        Step(0.25f, frames: 16);

        Assert.Equal(2, completions);
    }

    public static TheoryData<string?, string?, string, int> BrokenSetups => new()
    {
        // JSON, starting animation, what the log says, vertices drawn
        { null, null, "The skeleton graphic 'Skeleton' has no skeletonDataAsset", 0 },
        { "{}", null, "arm.json: (top level): the key 'bones' is missing", 0 },
        // The skeleton itself is fine, so it shows in its setup pose.
        { ArmSkeleton.Json, "jump", "The skeleton 'arm.json' has no animation 'jump'", 4 },
    };

    [Theory]
    [MemberData(nameof(BrokenSetups))]
    public void AGraphicThatCannotLoadSaysWhy(string? json, string? startingAnimation, string expected, int vertices)
    {
        using var log = new EngineLogCapture();
        var (_, probe) = AddGraphic(json is null ? null : new TextAsset(ArmSkeleton.SourceName, json), startingAnimation, loop: false);

        Step(0.1f, frames: 3);

        // Assert.Single also shows that the failure is logged once, not again in each of the three
        // frames.
        Assert.Contains(expected, Assert.Single(log.OfLevel(LogLevel.Exception)).Message);
        Assert.Equal(vertices, probe.Vertices.Count);
    }
}
