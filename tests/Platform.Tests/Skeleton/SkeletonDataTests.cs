/*
 * Checks what SkeletonData makes of skeleton JSON, good and bad. The two facts read the JSON held
 * by ArmSkeleton, once as a string and once wrapped in a TextAsset. The theory passes the broken
 * descriptions of the Errors table to FromJson under the name "hero.json" and checks both the text
 * and the properties of the exception. Bone and WithRotateKeys supply valid JSON around a fault,
 * so that a row shows little beyond the fault itself.
 */
using Platform.Skeleton;
using Stagecraft;

namespace Platform.Tests.Skeleton;

public sealed class SkeletonDataTests
{
    [Fact]
    public void ReadsBonesAttachmentsAndAnimationsWithTheirDefaults()
    {
        // ArmSkeleton.Data parses the JSON again on each read, so the test keeps one result and
        // compares objects within it.
        var data = ArmSkeleton.Data;

        Assert.Equal(ArmSkeleton.SourceName, data.Name);
        Assert.Equal(["root", "arm"], data.Bones.Select(b => b.Name));
        var arm = data.Bones[1];
        Assert.Same(data.Bones[0], arm.Parent);
        // The JSON gives the arm only a name, a parent and x = 10, so the other four numbers are
        // the defaults: y 0, rotation 0 and a scale of 1 on both axes.
        Assert.Equal((10f, 0f, 0f, 1f, 1f), (arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY));
        var bar = Assert.Single(data.Attachments);
        Assert.Equal(("bar", arm, 20f, 40f, 10f, Color.Red), (bar.Name, bar.Bone, bar.X, bar.Width, bar.Height, bar.Color));
        Assert.Equal([("wave", 1f), ("turn", 1f), ("idle", 0.5f)], data.Animations.Select(a => (a.Name, a.Duration)));
    }

    /// <summary>
    /// The asset's own name, not ArmSkeleton.SourceName, must become the name of the data, since
    /// error messages begin with it.
    /// </summary>
    [Fact]
    public void ReadsATextAssetUnderItsName()
    {
        var data = SkeletonData.FromAsset(new TextAsset("splash_skeleton", ArmSkeleton.Json));
        Assert.Equal("splash_skeleton", data.Name);
    }

    private const string Bone = """{"name": "root"}""";

    /// <summary>
    /// Puts the keys on the bone "root" in an animation of 1 s, so a key at time 2 lies outside it.
    /// In a $$ string double braces insert a value and single ones are plain JSON, which is why
    /// closing braces must not stand side by side in the text.
    /// </summary>
    private static string WithRotateKeys(string keys) =>
        $$"""{"bones": [{{Bone}}], "animations": [{"name": "a", "duration": 1, "timelines": [{"bone": "root", "rotate": [{{keys}}]}]}]}""";

    /// <summary>
    /// A row holds the JSON, the path of the element to blame and a fragment of the problem.
    /// Indexes in paths count from 0, while the position of malformed JSON counts from 1: in "{
    /// bones: [" the b is byte 3. A repeated name is blamed on the later element and the message
    /// points back to the earlier one. An unknown or missing key is blamed on the object around it,
    /// as that key has no usable path.
    /// </summary>
    public static TheoryData<string, string, string> Errors => new()
    {
        { "{ bones: [", "line 1, byte 3", "not valid JSON" },
        { "[]", "(top level)", "expected an object, got an array of 0" },
        { "{}", "(top level)", "the key 'bones' is missing" },
        { """{"bones": []}""", "bones", "at least one bone" },
        { """{"bones": [{"name": "root", "rotaton": 5}]}""", "bones[0]", "unknown key 'rotaton'" },
        { """{"bones": [{"name": "a", "name": "b"}]}""", "bones[0]", "the key 'name' appears twice" },
        { """{"bones": [{"name": ""}]}""", "bones[0].name", "the name is empty" },
        { """{"bones": [{"name": "root", "x": "ten"}]}""", "bones[0].x", "expected a number, got the string \"ten\"" },
        { $$"""{"bones": [{{Bone}}, {"name": "root"}]}""", "bones[1].name", "'root' is used already, by bones[0]" },
        { $$"""{"bones": [{{Bone}}, {"name": "arm", "parent": "torso"}]}""", "bones[1].parent", "there is no bone 'torso'" },
        { $$"""{"bones": [{"name": "arm", "parent": "root"}, {{Bone}}]}""", "bones[0].parent", "a parent is listed before its children" },
        { $$"""{"bones": [{{Bone}}], "attachments": [{"bone": "leg", "width": 1, "height": 1}]}""", "attachments[0].bone", "there is no bone 'leg'; the bones are 'root'" },
        { $$"""{"bones": [{{Bone}}], "attachments": [{"bone": "root", "width": 0, "height": 1}]}""", "attachments[0].width", "greater than 0" },
        { $$"""{"bones": [{{Bone}}], "attachments": [{"bone": "root", "width": 1, "height": 1, "color": [1, 0]}]}""", "attachments[0].color", "expected [r, g, b] or [r, g, b, a]" },
        { $$"""{"bones": [{{Bone}}], "attachments": [{"bone": "root", "width": 1, "height": 1, "color": [1, 0, 2]}]}""", "attachments[0].color[2]", "from 0 to 1" },
        { $$"""{"bones": [{{Bone}}], "animations": [{"name": "wave"}]}""", "animations[0]", "the key 'duration' is missing" },
        { $$"""{"bones": [{{Bone}}], "animations": {"wave": {} } }""", "animations", "expected an array, got an object" },
        { WithRotateKeys("""{"time": 0, "angle": 0}, {"time": 2, "angle": 9}"""), "animations[0].timelines[0].rotate[1].time", "outside the animation, which lasts 1 s" },
        { WithRotateKeys("""{"time": 0.5, "angle": 0}, {"time": 0.5, "angle": 9}"""), "animations[0].timelines[0].rotate[1].time", "increasing time" },
        { WithRotateKeys("""{"time": 1, "x": 9}"""), "animations[0].timelines[0].rotate[0]", "unknown key 'x' (expected 'time', 'angle')" },
        { $$"""{"bones": [{{Bone}}], "animations": [{"name": "a", "duration": 1, "timelines": [{"bone": "root"}, {"bone": "root"}]}]}""", "animations[0].timelines[1].bone", "has a timeline in this animation already" },
        { $$"""{"bones": [{{Bone}}], "animations": [{"name": "a", "duration": 1}, {"name": "a", "duration": 2}]}""", "animations[1].name", "'a' is used already, by animations[0]" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void ErrorsNameTheFileAndTheElement(string json, string element, string problem)
    {
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonData.FromJson(json, "hero.json"));

        // The closing colon and space pin down the whole path, so "bones[0]" does not pass for an
        // error at "bones[0].name".
        Assert.StartsWith($"hero.json: {element}: ", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Equal(("hero.json", element), (error.SourceName, error.Element));
    }
}
