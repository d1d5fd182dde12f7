using Launcher.BuiltinData;
using System.Reflection;
using System.Text.Json;
using Stagecraft;

namespace Launcher.Tests.BuiltinData;

public sealed class BuildInfoTests
{
    [Fact]
    public void The_build_information_is_read_from_a_JSON_text_asset_by_field_name()
    {
        var asset = new TextAsset("BuildInfo", """
            {
              "gameVersion": "2.3.0", "internalGameVersion": 23,
              "checkVersionUrl": "https://cdn.example.com/version.json",
              "windowsAppUrl": "https://example.com/win", "macOSAppUrl": "https://example.com/mac",
              "iOSAppUrl": "https://example.com/ios", "androidAppUrl": "https://example.com/android",
              "adSdkKey": "key", "appOpenUnitId": "0123456789abcdef", "allowInsecureRemoteAddresses": true
            }
            """);

        var info = BuildInfo.Read(asset);

        // The name comes from the text asset, as the JSON has no such field.
        Assert.Equal(
            ("BuildInfo", "2.3.0", 23, "https://cdn.example.com/version.json"),
            (info.Name, info.gameVersion, info.internalGameVersion, info.checkVersionUrl));
        Assert.Equal(
            ("https://example.com/win", "https://example.com/mac", "https://example.com/ios", "https://example.com/android"),
            (info.windowsAppUrl, info.macOSAppUrl, info.iOSAppUrl, info.androidAppUrl));
        Assert.Equal(("key", "0123456789abcdef", true), (info.adSdkKey, info.appOpenUnitId, info.allowInsecureRemoteAddresses));
    }

    [Fact]
    public void Every_public_field_is_read_by_its_name()
    {
        var fields = typeof(BuildInfo).GetFields(BindingFlags.Public | BindingFlags.Instance);
        object ValueFor(FieldInfo field) => field.FieldType == typeof(string) ? $"value of {field.Name}" : field.FieldType == typeof(int) ? 7 : true;
        string json = JsonSerializer.Serialize(fields.ToDictionary(field => field.Name, ValueFor));

        var info = BuildInfo.Read(new TextAsset("BuildInfo", json));

        Assert.All(fields, field => Assert.Equal(ValueFor(field), field.GetValue(info)));
    }

    [Theory]
    [InlineData("""{"gameVersoin": "2.3.0"}""", "The build information 'BuildInfo': unknown key 'gameVersoin' (expected 'gameVersion', ")]
    [InlineData("""{"gameVersion": "2.3.0", "gameVersion": "2.4.0"}""", "The build information 'BuildInfo': the key 'gameVersion' appears twice")]
    [InlineData("""{"internalGameVersion": "twenty"}""", "The build information 'BuildInfo': internalGameVersion: expected a 32-bit whole number, got the string \"twenty\"")]
    [InlineData("[]", "The build information 'BuildInfo': expected an object, got an array of 0")]
    [InlineData("""{"gameVersion": 2}""", "The build information 'BuildInfo': gameVersion: expected a string, got the number 2")]
    [InlineData("""{"allowInsecureRemoteAddresses": "yes"}""", "allowInsecureRemoteAddresses: expected true or false, got the string \"yes\"")]
    [InlineData("""{"internalGameVersion": 1.5}""", "internalGameVersion: expected a 32-bit whole number, got the number 1.5")]
    public void A_misspelt_repeated_or_wrongly_typed_field_fails_the_read_naming_the_field(string json, string expected)
    {
        var error = Assert.ThrowsAny<JsonException>(() => BuildInfo.Read(new TextAsset("BuildInfo", json)));

        Assert.Contains(expected, error.Message);
    }
}
