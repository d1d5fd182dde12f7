using Platform.Skeleton;

namespace Platform.Tests.Skeleton;

/// <summary>
/// A root with one arm: the arm sits 10 units right of the root and carries a red 40 × 10 bar
/// whose centre is 20 further out. "wave" lifts the arm by 90° over a second, "turn" turns the
/// root by 180° over a second, "idle" moves nothing for half a second.
/// </summary>
internal static class ArmSkeleton
{
    public const string SourceName = "arm.json";

    public const string Json = """
        {
          // comments and trailing commas are allowed
          "bones": [
            {"name": "root"},
            {"name": "arm", "parent": "root", "x": 10},
          ],
          "attachments": [
            {"name": "bar", "bone": "arm", "x": 20, "width": 40, "height": 10, "color": [1, 0, 0]}
          ],
          "animations": [
            {"name": "wave", "duration": 1, "timelines": [
              {"bone": "arm", "rotate": [{"time": 0, "angle": 0}, {"time": 1, "angle": 90}]}
            ]},
            {"name": "turn", "duration": 1, "timelines": [
              {"bone": "root", "rotate": [{"time": 0, "angle": 0}, {"time": 1, "angle": 180}]}
            ]},
            {"name": "idle", "duration": 0.5}
          ]
        }
        """;

    public static SkeletonData Data => SkeletonData.FromJson(Json, SourceName);
}
