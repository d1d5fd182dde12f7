using Platform.Skeleton;
using Stagecraft;

namespace Launcher.Tests.Splash;

/// <summary>Splash templates as a scene provides them, read from template JSON.</summary>
internal static class SplashTemplates
{
    /// <summary>The skeleton's one animation, "intro", lasts this long.</summary>
    public const float IntroSeconds = 0.5f;

    private const string SkeletonJson = """{"bones": [{"name": "root"}], "animations": [{"name": "intro", "duration": 0.5}]}""";

    /// <summary>A skeletal splash playing "intro" (or nothing), with its sound and its graphic on a child "Graphic".</summary>
    public static SceneObject Skeleton(bool endByDoubleClick, string? animation = "intro", bool loop = false)
    {
        var template = TemplateReader.Read($$$"""
            {
              "name": "SkeletonSplash",
              "components": [
                {"type": "Stagecraft.AudioSource"},
                {"type": "Launcher.Splash.SplashSkeleton", "fields": {
                  "endByDoubleClick": {{{Json(endByDoubleClick)}}},
                  "m_AudioSource": {"ref": ""},
                  "m_SkeletonGraphic": {"ref": "Graphic"}
                }}
              ],
              "children": [
                {"name": "Graphic", "rect": {}, "components": [
                  {"type": "Platform.Skeleton.SkeletonGraphic", "fields": {"startingAnimation": {{{Json(animation)}}}, "startingLoop": {{{Json(loop)}}}}}
                ]}
              ]
            }
            """, "skeleton splash");
        template.GetComponent<AudioSource>()!.Clip = new AudioClip("splash", [], ".wav");
        template.Transform.Find("Graphic")!.SceneObject.GetComponent<SkeletonGraphic>()!.skeletonDataAsset = new TextAsset("splash.json", SkeletonJson);
        return template;
    }

    /// <summary>A video splash whose player plays the clip, or the file at <paramref name="url"/> when there is no clip.</summary>
    public static SceneObject Video(bool endByDoubleClick, byte[]? gif, string? url = null, bool loop = false)
    {
        var template = TemplateReader.Read($$$"""
            {
              "name": "VideoSplash",
              "components": [
                {"type": "Stagecraft.VideoPlayer", "fields": {"Url": {{{Json(url)}}}, "IsLooping": {{{Json(loop)}}}}},
                {"type": "Launcher.Splash.SplashVideo", "fields": {"endByDoubleClick": {{{Json(endByDoubleClick)}}}}}
              ]
            }
            """, "video splash");
        if (gif is not null) template.GetComponent<VideoPlayer>()!.Clip = new VideoClip("splash", gif);
        return template;
    }

    private static string Json(object? value) => System.Text.Json.JsonSerializer.Serialize(value);
}
