/*
 * Checks that TemplateReader.Prefetch is only a preparation: it stays quiet about files it can't
 * use and doesn't change what a later ReadFile builds. One test feeds it a table of malformed
 * templates and a missing file, the other prefetches a good template and then reads the same path.
 * The templates are written to a temporary folder that is removed with the test.
 */
namespace Stagecraft.Tests.Templates;

public class TemplatePrefetchTests : IDisposable
{
    private readonly World m_World = World.Create();
    private readonly TempFolder m_Folder = new("prefetch-");

    // Each is left to the build, which reports it; the prefetch must pass over it quietly.
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not JSON", "{\"name\": " },
        { "an array at the top", "[]" },
        { "components not an array", """{"name": "A", "components": {}}""" },
        { "a component that is not an object", """{"name": "A", "components": [3]}""" },
        { "a component without a type", """{"name": "A", "components": [{"fields": {}}]}""" },
        { "an unknown type", """{"name": "A", "components": [{"type": "No.Such.Type"}]}""" },
        { "a type that is not a component", """{"name": "A", "components": [{"type": "Stagecraft.Tests.Templates.SharedData"}]}""" },
        { "an abstract component type", """{"name": "A", "components": [{"type": "Stagecraft.Behaviour"}]}""" },
        { "fields not an object", """{"name": "A", "components": [{"type": "Stagecraft.Tests.Templates.ValueHolder", "fields": [1]}]}""" },
        { "an unknown field", """{"name": "A", "components": [{"type": "Stagecraft.Tests.Templates.ValueHolder", "fields": {"Nope": 1}}]}""" },
        { "children not an array", """{"name": "A", "children": 1}""" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void WhatItCannotReadIsPassedOverQuietly(string what, string json)
    {
        // The row's description becomes the file name, so an array at the top is written to
        // an-array-at-the-top.json.
        string path = Path.Combine(m_Folder.Path, what.Replace(' ', '-') + ".json");
        File.WriteAllText(path, json);

        // There is nothing to assert: an exception from either call fails the test, and returning
        // normally is the whole expectation.
        TemplateReader.Prefetch(path);
        TemplateReader.Prefetch(Path.Combine(m_Folder.Path, "missing.json"));
    }

    [Fact]
    public void APrefetchedTemplateBuildsAsWithout()
    {
        string path = Path.Combine(m_Folder.Path, "form.json");
        File.WriteAllText(path, """
            {"name": "Form", "children": [{"name": "Bar", "rect": {},
              "components": [{"type": "Stagecraft.Tests.Templates.DerivedValueHolder", "fields": {"Count": 5, "Title": "Loading", "Anchoring": "Centre"}}]}]}
            """);

        // Prefetch has to come first and with the same path, otherwise the read below would not
        // follow a prefetch of this file.
        TemplateReader.Prefetch(path);
        var bar = TemplateReader.ReadFile(path).Transform.GetChild(0).SceneObject;

        var values = bar.GetComponent<DerivedValueHolder>()!;
        Assert.Equal((5, "Loading", Anchoring.Centre), (values.Count, values.Title, values.Anchoring));
        // An empty rect object is enough to give the child a RectTransform.
        Assert.NotNull(bar.RectTransform);
    }

    public void Dispose() => m_Folder.Dispose();
}
