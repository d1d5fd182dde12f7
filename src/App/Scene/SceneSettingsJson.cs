using System.Text.Json.Serialization;

namespace App.Scene;

/// <summary>
/// The scene settings' serialisation code, made at build time: the reflection-based serialiser
/// costs tens of milliseconds of start-up on its first use.
/// </summary>
[JsonSerializable(typeof(SceneSettings))]
internal sealed partial class SceneSettingsJson : JsonSerializerContext;
