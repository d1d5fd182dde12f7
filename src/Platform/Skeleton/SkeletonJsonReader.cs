/*
 * Turns skeleton JSON text into a SkeletonData, with Read driving the pass: bones first, then
 * attachments, then animations. That order matters, because attachments and timelines refer to
 * bones by name and FindBone searches the list that ReadBones fills. The list is never cleared, so
 * a reader serves a single Read; SkeletonData.FromJson makes a new one for each call. The small
 * helpers at the end check single values and raise errors on the JSON element at fault, which
 * supplies the path for the message.
 */
using System.Text.Json;
using Stagecraft;
using Stagecraft.Json;

namespace Platform.Skeleton;

/// <summary>
/// Reads skeleton JSON. Every element is checked as it is read: unknown or repeated keys, wrong
/// types, missing values and names that refer to nothing are errors naming the file and the path
/// of the element, so a typo is reported instead of being ignored.
/// </summary>
internal sealed class SkeletonJsonReader(string sourceName)
{
    /// <summary>
    /// Comments and trailing commas are accepted, so hand-edited files may contain them.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Stands in for the path of the root element, which is empty and would leave a gap in the
    /// message.
    /// </summary>
    private const string TopLevel = "(top level)";

    /// <summary>
    /// Bones read so far, in file order; a bone's position here is its Index.
    /// </summary>
    private readonly List<BoneData> m_Bones = new();

    public SkeletonData Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_Options);
        }
        catch (JsonException malformed)
        {
            string where = $"line {(malformed.LineNumber ?? 0) + 1}, byte {(malformed.BytePositionInLine ?? 0) + 1}";
            throw new SkeletonDataException(sourceName, where, "the file is not valid JSON", malformed);
        }
        // Elements read their values from the document, so everything, error paths included, must
        // be finished before it is disposed.
        using (document)
        {
            var root = new CheckedJson(document.RootElement, (place, problem, inner) =>
                new SkeletonDataException(sourceName, place.Length == 0 ? TopLevel : place, problem, inner));
            root.CheckKeys("bones", "attachments", "animations");
            // Only the bones are required; attachments and animations left out become empty
            // arrays.
            ReadBones(root.Required("bones"));
            var attachments = ReadArray(root, "attachments", ReadAttachment);
            var animations = ReadArray(root, "animations", ReadAnimation);
            // Runs on the finished array, then goes back to the JSON to blame the later name: for
            // walk, run, walk the error sits at animations[2] and mentions animations[0].
            RejectRepeats(animations, animation => animation.Name, (i, j) =>
                root.Required("animations")[i].Required("name").Error($"the animation name '{animations[i].Name}' is used already, by animations[{j}]"));
            return new SkeletonData(sourceName, m_Bones.ToArray(), attachments, animations);
        }
    }

    private void ReadBones(CheckedJson bones)
    {
        if (bones.Length == 0) throw bones.Error("a skeleton needs at least one bone");
        foreach (var bone in bones.Items())
        {
            bone.CheckKeys("name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            var nameJson = bone.Required("name");
            string name = Name(nameJson);
            if (m_Bones.Find(b => b.Name == name) is { } twin)
                throw nameJson.Error($"the bone name '{name}' is used already, by bones[{twin.Index}]");
            BoneData? parent = null;
            // The bone itself is not in the list yet, so naming itself or a later bone as parent
            // fails. This keeps parents at lower indices and rules out cycles.
            if (bone.OptionalValue("parent") is { } parentName) parent = FindBone(parentName, "(a parent is listed before its children)");
            // Count is taken before the bone is added, so the first bone gets index 0.
            m_Bones.Add(new BoneData(m_Bones.Count, name, parent,
                Number(bone, "x", 0f), Number(bone, "y", 0f), Number(bone, "rotation", 0f),
                Number(bone, "scaleX", 1f), Number(bone, "scaleY", 1f)));
        }
    }

    private AttachmentData ReadAttachment(CheckedJson attachment)
    {
        attachment.CheckKeys("name", "bone", "x", "y", "width", "height", "color");
        var bone = FindBone(attachment.Required("bone"), "");
        string name = attachment.OptionalValue("name") is { } given ? given.String() : bone.Name;
        float width = Positive(attachment.Required("width"));
        float height = Positive(attachment.Required("height"));
        var color = attachment.OptionalValue("color") is { } colour ? ReadColor(colour) : Color.White;
        return new AttachmentData(name, bone, Number(attachment, "x", 0f), Number(attachment, "y", 0f), width, height, color);
    }

    private Animation ReadAnimation(CheckedJson animation)
    {
        animation.CheckKeys("name", "duration", "timelines");
        string name = Name(animation.Required("name"));
        float duration = Positive(animation.Required("duration"));
        var timelines = ReadArray(animation, "timelines", timeline => ReadTimeline(timeline, duration));
        // Bones compare by reference, which suffices because FindBone returns the same instance
        // for the same name.
        RejectRepeats(timelines, timeline => timeline.Bone, (i, j) =>
            animation.Required("timelines")[i].Required("bone").Error($"the bone '{timelines[i].Bone.Name}' has a timeline in this animation already, timelines[{j}]"));
        return new Animation(name, duration, timelines);
    }

    private BoneTimeline ReadTimeline(CheckedJson timeline, float duration)
    {
        timeline.CheckKeys("bone", "rotate", "translate", "scale");
        var bone = FindBone(timeline.Required("bone"), "");
        // The fallbacks are neutral for BoneTimeline.Apply, which adds rotation and translation
        // but multiplies scale: a scale key with only x = 2 yields (2, 1). A channel left out
        // becomes an empty array, which Apply skips.
        return new BoneTimeline(bone,
            ReadKeys(timeline, "rotate", duration, "angle", null, 0f),
            ReadKeys(timeline, "translate", duration, "x", "y", 0f),
            ReadKeys(timeline, "scale", duration, "x", "y", 1f));
    }

    private static Keyframe[] ReadKeys(CheckedJson timeline, string key, float duration, string first, string? second, float fallback)
    {
        // Rotation has no second value, so a "y" there counts as an unknown key.
        string[] keys = second is null ? ["time", first] : ["time", first, second];
        var frames = ReadArray(timeline, key, frame =>
        {
            frame.CheckKeys(keys);
            var timeJson = frame.Required("time");
            float time = timeJson.Single();
            // Both ends are allowed: with a duration of 2, keys at 0 and 2 pass and 2.5 fails.
            if (time < 0f || time > duration) throw timeJson.Error($"the time {time} is outside the animation, which lasts {duration} s");
            return new Keyframe(time, Number(frame, first, fallback), second is null ? 0f : Number(frame, second, fallback));
        });
        // Keyframe.Sample walks forward to the first key later than the time asked for, so it
        // relies on this order. Equal times are refused too: 0, 0.5, 0.5 fails at the third key.
        for (int i = 1; i < frames.Length; i++)
            if (frames[i].Time <= frames[i - 1].Time)
                throw timeline.Required(key)[i].Required("time").Error($"keys must come in increasing time; {frames[i].Time} follows {frames[i - 1].Time}");
        return frames;
    }

    private static Color ReadColor(CheckedJson colour)
    {
        int count = colour.Length;
        if (count is not (3 or 4)) throw colour.Expected("[r, g, b] or [r, g, b, a]");
        // Alpha starts at 1, so [1, 0, 0] gives opaque red.
        Span<float> channels = [1f, 1f, 1f, 1f];
        for (int i = 0; i < count; i++)
        {
            var channelJson = colour[i];
            float channel = channelJson.Single();
            if (channel is < 0f or > 1f) throw channelJson.Error($"colour channels go from 0 to 1, got {channel}");
            channels[i] = channel;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    private static void RejectRepeats<T, TKey>(T[] items, Func<T, TKey> keyOf, Func<int, int, Exception> error)
    {
        // Comparing each item only with earlier ones makes i the repeat and j the first use.
        for (int i = 0; i < items.Length; i++)
            for (int j = 0; j < i; j++)
                if (EqualityComparer<TKey>.Default.Equals(keyOf(items[i]), keyOf(items[j]))) throw error(i, j);
    }

    private BoneData FindBone(CheckedJson nameJson, string hint)
    {
        string name = nameJson.String();
        // While bones are still being read, the message lists just those before the current one.
        return m_Bones.Find(bone => bone.Name == name)
            ?? throw nameJson.Error($"there is no bone '{name}'{(hint.Length > 0 ? " " + hint : "")}; the bones are {string.Join(", ", m_Bones.Select(b => $"'{b.Name}'"))}");
    }

    /// <summary>The array under <paramref name="key"/>, each element read by <paramref name="read"/>; none when it is left out.</summary>
    private static T[] ReadArray<T>(CheckedJson parent, string key, Func<CheckedJson, T> read) =>
        parent.OptionalValue(key) is { } array ? array.Elements(read) : [];

    private static string Name(CheckedJson nameJson)
    {
        string name = nameJson.String();
        return name.Length > 0 ? name : throw nameJson.Error("the name is empty");
    }

    private static float Positive(CheckedJson json)
    {
        float value = json.Single();
        return value > 0f ? value : throw json.Error($"must be greater than 0, got {value}");
    }

    private static float Number(CheckedJson element, string key, float fallback) =>
        element.OptionalValue(key) is { } value ? value.Single() : fallback;
}
