/*
 * Covers the static text, JSON and UTF-8 helpers of Utility. Text formatting is checked with and
 * without a format provider, including the error for a null format. JSON calls are passed to
 * whichever helper was last selected, here a recording one that shows what reached it. That
 * selection and the current culture both outlive a single call, so the tests depend on the state
 * they start from.
 */
using System.Globalization;
using System.Text;

namespace AppFramework.Tests;

public sealed class UtilityTests : FrameworkTest
{
    /// <summary>
    /// Notes the two calls it answers, with fixed results, and throws from the third, so one object
    /// shows both forwarding and how an exception travels.
    /// </summary>
    private sealed class RecordingJsonHelper : Utility.Json.IJsonHelper
    {
        public List<string> Calls { get; } = new();

        public string ToJson(object? obj)
        {
            Calls.Add($"ToJson {obj}");
            return "{}";
        }

        public T? ToObject<T>(string json)
        {
            Calls.Add($"ToObject<{typeof(T).Name}> {json}");
            return default;
        }

        public object? ToObject(Type objectType, string json) => throw new NotSupportedException("ToObject(Type objectType, string json)");
    }

    [Fact]
    public void Text_format_fills_composite_placeholders_and_refuses_a_null_format()
    {
        Assert.Equal("Check remote version failure, error message is 'timeout'.",
            Utility.Text.Format("Check {0} version failure, error message is '{1}'.", "remote", "timeout"));
        Assert.Equal("Format is invalid.", Assert.Throws<FrameworkException>(() => Utility.Text.Format(null!, 1)).Message);
    }

    [Fact]
    public void Text_format_with_a_provider_writes_numbers_as_that_provider_does_whatever_the_current_culture()
    {
        // The culture is put back in the finally block, because later code on this thread would
        // otherwise format numbers the German way.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Without a provider the current culture decides: 1.5 becomes 1,50 under de-DE, and
            // 1.50 only when the invariant culture is passed.
            Assert.Equal("1,50 KB", Utility.Text.Format("{0:F2} KB", 1.5f));
            Assert.Equal("1.50 KB", Utility.Text.Format(CultureInfo.InvariantCulture, "{0:F2} KB", 1.5f));
            Assert.Equal("Format is invalid.",
                Assert.Throws<FrameworkException>(() => Utility.Text.Format(CultureInfo.InvariantCulture, null!, 1)).Message);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Json_without_a_helper_fails_with_a_message()
    {
        // Holds only while no helper is selected; one left selected would answer instead of this
        // error.
        Assert.Equal("JSON helper is invalid.", Assert.Throws<FrameworkException>(() => Utility.Json.ToJson(1)).Message);
        Assert.Equal("JSON helper is invalid.", Assert.Throws<FrameworkException>(() => Utility.Json.ToObject<int>("1")).Message);
    }

    [Fact]
    public void Json_goes_to_the_selected_helper_and_its_errors_reach_the_caller_unchanged()
    {
        var helper = new RecordingJsonHelper();
        Utility.Json.SetJsonHelper(helper);

        Assert.Equal("{}", Utility.Json.ToJson(5));
        Assert.Null(Utility.Json.ToObject<string>("\"x\""));
        var exception = Assert.Throws<NotSupportedException>(() => Utility.Json.ToObject(typeof(int), "1"));

        // The call that threw leaves no entry, since that overload throws before recording
        // anything.
        Assert.Equal(["ToJson 5", "ToObject<String> \"x\""], helper.Calls);
        Assert.Equal("ToObject(Type objectType, string json)", exception.Message);
    }

    [Fact]
    public void Converter_reads_and_writes_utf8()
    {
        // One character each of one, two and three bytes: 76 is v, C3 A9 is é and E4 B8 96 is 世.
        byte[] bytes = [0x76, 0xC3, 0xA9, 0xE4, 0xB8, 0x96];

        Assert.Equal("vé世", Utility.Converter.GetString(bytes));
        Assert.Equal(bytes, Utility.Converter.GetBytes("vé世"));
        Assert.Equal(Encoding.UTF8.GetString(bytes), Utility.Converter.GetString(Utility.Converter.GetBytes("vé世")));
        Assert.Throws<FrameworkException>(() => Utility.Converter.GetString(null!));
    }
}
