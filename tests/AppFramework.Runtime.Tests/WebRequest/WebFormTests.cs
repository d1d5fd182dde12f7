/*
 * Pins the encoding of WebForm: fields keep the order they were added in, repeated names stay, a
 * space becomes a plus, and reserved or non-ASCII characters become percent-encoded UTF-8 bytes.
 */
using System.Text;

namespace AppFramework.Runtime.Tests.WebRequest;

public sealed class WebFormTests
{
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a", "1" }, "a=1")]
    [InlineData(new[] { "a", "1", "a", "2" }, "a=1&a=2")]
    [InlineData(new[] { "user name", "x=y&z", "empty", "" }, "user+name=x%3Dy%26z&empty=")]
    [InlineData(new[] { "city", "Zürich" }, "city=Z%C3%BCrich")]
    public void FieldsAreEncodedInOrder(string[] pairs, string expected)
    {
        var form = new WebForm();
        // Names and values alternate in the array, so its length must be even.
        for (int i = 0; i < pairs.Length; i += 2) form.AddField(pairs[i], pairs[i + 1]);

        Assert.Equal(expected, Encoding.UTF8.GetString(form.GetData()));
    }

    [Fact]
    public void FieldNeedsAName() =>
        Assert.Throws<FrameworkException>(() => new WebForm().AddField("", "value"));
}
