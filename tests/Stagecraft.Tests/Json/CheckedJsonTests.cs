/*
 * Checks that CheckedJson reads values together with their place in the document and reports a
 * fault as that place plus the problem. The caller supplies the function that turns both into an
 * exception, so the tests build an InvalidDataException and compare its whole message. One test
 * runs a table of faulty documents through reading delegates; the other walks a good document and
 * checks order, places and optional keys.
 */
using System.Text.Json;
using Stagecraft.Json;

namespace Stagecraft.Tests.Json;

public sealed class CheckedJsonTests
{
    /// <summary>
    /// Each row holds the text, a read that runs into the fault, and the full message. In the
    /// second row item 0 passes and item 1 fails, hence a.b[1]. A key containing a dot is bracketed
    /// and quoted, so it cannot pass for two steps, and Rebased replaces the place so far: a.m
    /// becomes Game.Type.m.
    /// </summary>
    public static TheoryData<string, Func<CheckedJson, object?>, string> Faults => new()
    {
        { """{"a": {"b": [1, {"c": true}]}}""", json => json.Required("a").Required("b")[1].Required("c").String(), "a.b[1].c: expected a string, got the boolean true" },
        { """{"a": {"b": [{"c": 1}, {}]}}""", json => json.Required("a").Required("b").Elements(item => item.Required("c").Int32()), "a.b[1]: the key 'c' is missing" },
        { """{"a": [1, "2"]}""", json => json.Required("a").Elements(item => item.Int32()), "a[1]: expected a 32-bit whole number, got the string \"2\"" },
        { """{"odd.key": {"x": null}}""", json => json.Required("odd.key").Required("x").Boolean(), "['odd.key'].x: expected true or false, got null" },
        { """{"a": {"m": 2.5}}""", json => json.Required("a").Rebased("Game.Type").Required("m").Int32(), "Game.Type.m: expected a 32-bit whole number, got the number 2.5" },
        { """{"f": 1e60}""", json => json.Required("f").Single(), "f: the number 1e60 is out of range" },
        { """{"k": 1, "j": 2}""", json => Checked(json, "k", "l"), "unknown key 'j' (expected 'k', 'l')" },
        { """{"k": 1, "k": 2}""", json => Checked(json, "k"), "the key 'k' appears twice" },
        { """{"d": {"x": 1, "x": 2}}""", json => json.Required("d").Entries(value => value.Int32()), "d: the key 'x' appears twice" },
        { "[1, 2]", json => json.Optional("a"), "expected an object, got an array of 2" },
        { """{"s": {}}""", json => json.Required("s").Items(), "s: expected an array, got an object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_place_of_the_value_and_what_is_wrong_with_it(string text, Func<CheckedJson, object?> read, string expected)
    {
        using var document = JsonDocument.Parse(text);
        // A fault at the root has an empty place, so the prefix and colon are left out; the
        // unknown key row expects just the problem.
        var json = new CheckedJson(document.RootElement, (place, problem, _) => new InvalidDataException(place.Length == 0 ? problem : $"{place}: {problem}"));

        var error = Assert.Throws<InvalidDataException>(() => read(json));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void Members_and_elements_are_read_in_file_order_with_their_places()
    {
        using var document = JsonDocument.Parse("""{"b": [true, false], "a": {"c": "x"}}""");
        var json = new CheckedJson(document.RootElement, (place, problem, _) => new InvalidDataException($"{place}: {problem}"));

        var members = new List<string>();
        foreach (var (key, value) in json.Members()) members.Add($"{key}={value.Place}");
        var elements = new List<string>();
        foreach (var element in json.Required("b").Items()) elements.Add($"{element.Place}={element.Boolean()}");

        Assert.Equal(["b=b", "a=a"], members);
        Assert.Equal(["b[0]=True", "b[1]=False"], elements);
        Assert.Equal("x", json.OptionalValue("a")?.Required("c").String());
        Assert.Null(json.OptionalValue("missing"));
    }

    /// <summary>
    /// Wraps CheckKeys, whose result is not used, in a method that returns a value, so the rows can
    /// call it as a Func; the null is never looked at.
    /// </summary>
    private static object? Checked(CheckedJson json, params string[] allowed)
    {
        json.CheckKeys(allowed);
        return null;
    }
}
