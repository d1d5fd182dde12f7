/*
 * Turns skeleton JSON text into a SkeletonData, stopping with a SkeletonDataException at the first
 * thing that breaks the format. Read parses the text, then reads bones, attachments and animations
 * in that order, because the last two look bones up by name in m_Bones, which ReadBones fills. The
 * element readers check an object's keys first and then take its values through the small helpers,
 * handing down a path that Error puts into the message. m_Bones is not cleared between calls, so
 * an instance serves one Read.
 */
using System.Text.Json;
using Stagecraft;

namespace Platform.Skeleton;

/// <summary>
/// Reads skeleton JSON. Every element is checked as it is read: unknown or repeated keys, wrong
/// types, missing values and names that refer to nothing are errors naming the file and the path
/// of the element, so a typo is reported instead of being ignored.
/// </summary>
internal sealed class SkeletonJsonReader(string sourceName)
{
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Stands for the root in messages; Child compares against it so that paths below the root
    /// carry no prefix.
    /// </summary>
    private const string TopLevel = "(top level)";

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
        // The elements read below are views into the document and die with it, so the results must
        // hold only copied strings and numbers, and arrays filled before this block ends.
        using (document)
        {
            var root = document.RootElement;
            ExpectObject(root, TopLevel, "bones", "attachments", "animations");
            ReadBones(Required(root, "bones", TopLevel));
            var attachments = ReadArray(root, "attachments", TopLevel, ReadAttachment);
            var animations = ReadArray(root, "animations", TopLevel, ReadAnimation);
            RejectRepeats(animations, animation => animation.Name, (i, j) =>
                Error($"animations[{i}].name", $"the animation name '{animations[i].Name}' is used already, by animations[{j}]"));
            return new SkeletonData(sourceName, m_Bones.ToArray(), attachments, animations);
        }
    }

    private void ReadBones(JsonElement bones)
    {
        ExpectArray(bones, "bones");
        if (bones.GetArrayLength() == 0) throw Error("bones", "a skeleton needs at least one bone");
        int index = 0;
        foreach (var bone in bones.EnumerateArray())
        {
            string at = $"bones[{index}]";
            ExpectObject(bone, at, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            string name = Name(bone, at);
            if (m_Bones.Find(b => b.Name == name) is { } twin)
                throw Error($"{at}.name", $"the bone name '{name}' is used already, by bones[{twin.Index}]");
            BoneData? parent = null;
            // The lookup runs before this bone is added, so naming itself or a later bone as
            // parent fails. Parents therefore get lower indices than their children, which
            // SkeletonPose.UpdateWorld relies on.
            if (Optional(bone, "parent") is { } parentName)
                parent = FindBone(String(parentName, $"{at}.parent"), $"{at}.parent", "(a parent is listed before its children)");
            // The index equals the bone's position in m_Bones, and poses use it to address their
            // arrays. Scale defaults to 1 and the rest to 0, so a bone with only a name leaves its
            // parent's space unchanged.
            m_Bones.Add(new BoneData(index, name, parent,
                Number(bone, "x", at, 0f), Number(bone, "y", at, 0f), Number(bone, "rotation", at, 0f),
                Number(bone, "scaleX", at, 1f), Number(bone, "scaleY", at, 1f)));
            index++;
        }
    }

    private AttachmentData ReadAttachment(JsonElement attachment, string at)
    {
        ExpectObject(attachment, at, "name", "bone", "x", "y", "width", "height", "color");
        var bone = FindBone(String(Required(attachment, "bone", at), $"{at}.bone"), $"{at}.bone", "");
        string name = Optional(attachment, "name") is { } given ? String(given, $"{at}.name") : bone.Name;
        float width = Positive(attachment, "width", at);
        float height = Positive(attachment, "height", at);
        var color = Optional(attachment, "color") is { } colour ? ReadColor(colour, $"{at}.color") : Color.White;
        return new AttachmentData(name, bone, Number(attachment, "x", at, 0f), Number(attachment, "y", at, 0f), width, height, color);
    }

    private Animation ReadAnimation(JsonElement animation, string at)
    {
        ExpectObject(animation, at, "name", "duration", "timelines");
        string name = Name(animation, at);
        float duration = Positive(animation, "duration", at);
        // The duration is read first and passed down because ReadKeys checks key times against it.
        var timelines = ReadArray(animation, "timelines", at, (timeline, timelineAt) => ReadTimeline(timeline, timelineAt, duration));
        RejectRepeats(timelines, timeline => timeline.Bone, (i, j) =>
            Error($"{at}.timelines[{i}].bone", $"the bone '{timelines[i].Bone.Name}' has a timeline in this animation already, timelines[{j}]"));
        return new Animation(name, duration, timelines);
    }

    private BoneTimeline ReadTimeline(JsonElement timeline, string at, float duration)
    {
        ExpectObject(timeline, at, "bone", "rotate", "translate", "scale");
        var bone = FindBone(String(Required(timeline, "bone", at), $"{at}.bone"), $"{at}.bone", "");
        return new BoneTimeline(bone,
            ReadKeys(timeline, "rotate", at, duration, "angle", null, 0f),
            ReadKeys(timeline, "translate", at, duration, "x", "y", 0f),
            ReadKeys(timeline, "scale", at, duration, "x", "y", 1f));
    }

    /// <summary>
    /// The fallback is the value that changes nothing: 0 where BoneTimeline adds to the setup pose,
    /// 1 where it multiplies. A scale key with time 0.5 and x 2 thus becomes (0.5, 2, 1). A missing
    /// list gives an empty array, which makes BoneTimeline.Apply leave that part of the pose alone.
    /// </summary>
    private Keyframe[] ReadKeys(JsonElement timeline, string key, string timelineAt, float duration, string first, string? second, float fallback)
    {
        string[] keys = second is null ? ["time", first] : ["time", first, second];
        var frames = ReadArray(timeline, key, timelineAt, (frame, at) =>
        {
            ExpectObject(frame, at, keys);
            float time = Number(Required(frame, "time", at), $"{at}.time");
            if (time < 0f || time > duration)
                throw Error($"{at}.time", $"the time {time} is outside the animation, which lasts {duration} s");
            return new Keyframe(time, Number(frame, first, at, fallback), second is null ? 0f : Number(frame, second, at, fallback));
        });
        // Keyframe.Sample searches forward and divides by the time between neighbouring keys, so
        // equal times must be refused as well as falling ones.
        for (int i = 1; i < frames.Length; i++)
            if (frames[i].Time <= frames[i - 1].Time)
                throw Error($"{timelineAt}.{key}[{i}].time", $"keys must come in increasing time; {frames[i].Time} follows {frames[i - 1].Time}");
        return frames;
    }

    private Color ReadColor(JsonElement colour, string at)
    {
        ExpectArray(colour, at);
        int count = colour.GetArrayLength();
        if (count is not (3 or 4)) throw Error(at, $"expected [r, g, b] or [r, g, b, a], got an array of {count}");
        // Starting from ones makes alpha 1 when only three channels are given.
        Span<float> channels = [1f, 1f, 1f, 1f];
        for (int i = 0; i < count; i++)
        {
            float channel = Number(colour[i], $"{at}[{i}]");
            if (channel is < 0f or > 1f) throw Error($"{at}[{i}]", $"colour channels go from 0 to 1, got {channel}");
            channels[i] = channel;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    /// <summary>
    /// Compares each item with those before it, so i is the later of the pair and j the earlier:
    /// names walk, run, walk call error(2, 0). The cost grows with the square of the count.
    /// </summary>
    private static void RejectRepeats<T, TKey>(T[] items, Func<T, TKey> keyOf, Func<int, int, SkeletonDataException> error)
    {
        for (int i = 0; i < items.Length; i++)
            for (int j = 0; j < i; j++)
                if (EqualityComparer<TKey>.Default.Equals(keyOf(items[i]), keyOf(items[j]))) throw error(i, j);
    }

    /// <summary>
    /// Searches only the bones read so far, which is the whole list once ReadBones is done; the
    /// message lists them.
    /// </summary>
    private BoneData FindBone(string name, string at, string hint) =>
        m_Bones.Find(bone => bone.Name == name)
        ?? throw Error(at, $"there is no bone '{name}'{(hint.Length > 0 ? " " + hint : "")}; the bones are {string.Join(", ", m_Bones.Select(b => $"'{b.Name}'"))}");

    /// <summary>
    /// An absent or null array reads as empty. Items are read at once and in file order, each with
    /// its own path, such as "attachments[0]".
    /// </summary>
    private T[] ReadArray<T>(JsonElement parent, string key, string parentAt, Func<JsonElement, string, T> read)
    {
        if (Optional(parent, key) is not { } array) return [];
        string at = Child(parentAt, key);
        ExpectArray(array, at);
        var items = new T[array.GetArrayLength()];
        for (int i = 0; i < items.Length; i++) items[i] = read(array[i], $"{at}[{i}]");
        return items;
    }

    private string Name(JsonElement element, string at)
    {
        string name = String(Required(element, "name", at), $"{at}.name");
        if (name.Length == 0) throw Error($"{at}.name", "the name is empty");
        return name;
    }

    /// <summary>
    /// The check sees the value after rounding to float, so 1e-50 becomes 0 and is refused.
    /// </summary>
    private float Positive(JsonElement element, string key, string at)
    {
        float value = Number(Required(element, key, at), Child(at, key));
        if (value <= 0f) throw Error(Child(at, key), $"must be greater than 0, got {value}");
        return value;
    }

    private float Number(JsonElement element, string key, string at, float fallback) =>
        Optional(element, key) is { } value ? Number(value, Child(at, key)) : fallback;

    private float Number(JsonElement value, string at)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Error(at, $"expected a number, got {Describe(value)}");
        // A number can be valid JSON yet too large for a float: 1e39 turns into infinity here and
        // is refused, so callers get finite values only.
        float number = (float)value.GetDouble();
        if (!float.IsFinite(number)) throw Error(at, $"the number {value.GetRawText()} is out of range");
        return number;
    }

    private string String(JsonElement value, string at) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(at, $"expected a string, got {Describe(value)}");

    /// <summary>
    /// Tests presence only. An explicit null passes and is then refused by the caller's type check
    /// as "got null", whereas Optional treats it as absent.
    /// </summary>
    private JsonElement Required(JsonElement element, string key, string at) =>
        element.TryGetProperty(key, out var value) ? value : throw Error(Child(at, key), "this required value is missing");

    /// <summary>
    /// Child("bones[2]", "x") gives "bones[2].x", while a key at the top level stands alone, as in
    /// "bones".
    /// </summary>
    private static string Child(string at, string key) => at == TopLevel ? key : $"{at}.{key}";

    private static JsonElement? Optional(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    /// <summary>
    /// Must run before any lookup on the element, since TryGetProperty throws its own exception on
    /// anything but an object. Repeats need the explicit check because JsonDocument accepts them
    /// and a lookup would quietly return the last one.
    /// </summary>
    private void ExpectObject(JsonElement element, string at, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(at, $"expected an object, got {Describe(element)}");
        var seen = new HashSet<string>();
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Error(at, $"unknown key '{property.Name}' (expected {string.Join(", ", allowed.Select(key => $"'{key}'"))})");
            if (!seen.Add(property.Name)) throw Error(at, $"the key '{property.Name}' appears twice");
        }
    }

    private void ExpectArray(JsonElement element, string at)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Error(at, $"expected an array, got {Describe(element)}");
    }

    private SkeletonDataException Error(string at, string problem) => new(sourceName, at, problem);

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {json.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {json.GetRawText()}",
        _ => "null",
    };
}
