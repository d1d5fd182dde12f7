/*
 * Checks how TemplateReader turns JSON into a template and how it reports what it can't read. The
 * main test reads one large form, instantiates it and compares the copy's layout, field values and
 * references with the text, so it covers reading and copying together. The others check that
 * component types are found across assemblies, and that a TemplateException names the source, the
 * object's path and the field. Their small templates are mostly built by Component, which puts one
 * component on a child named Panel.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.Templates;

public class TemplateReaderTests
{
    /// <summary>
    /// The full type names serve twice in the error rows: as the component type in the JSON and as
    /// the start of the expected field name, such as the holder's name followed by .Count.
    /// </summary>
    private const string Holder = "Stagecraft.Tests.Templates.ReferenceHolder";
    private const string Values = "Stagecraft.Tests.Templates.ValueHolder";

    /// <summary>
    /// The text relies on the reader accepting a comment and trailing commas, which strict JSON
    /// forbids. Reference paths start at the template's root, wherever the field sits: Panel/Bar
    /// names the same object from any component, and both the empty path and a single dot mean the
    /// root. A reference may name the component it wants; without one, the field's type decides, so
    /// PrivateCamera gets the Camera found on FormCamera.
    /// </summary>
    private const string LoadingForm = """
        // The loading form: a canvas with a camera, a panel with a bar and two labels.
        {
          "name": "LoadingForm",
          "tag": "UI",
          "components": [
            {"type": "Stagecraft.UI.Canvas", "fields": {"SortingOrder": 3, "WorldCamera": {"ref": "FormCamera"}}},
            {"type": "Stagecraft.Tests.Templates.ReferenceHolder", "fields": {
              "Target": {"ref": "Panel/Bar", "component": "Stagecraft.RectTransform"},
              "Peer": {"ref": "Panel/Title"},
              "RootObject": {"ref": "."},
              "Items": [{"ref": "Panel/Title"}, {"ref": "Panel/Bar"}, {"ref": ""}],
              "Parts": [{"ref": "FormCamera", "component": "Stagecraft.Camera"}, null],
              "PrivateCamera": {"ref": "FormCamera"},
            }},
          ],
          "children": [
            {
              "name": "Panel",
              "rect": {"anchorMin": [0, 0], "anchorMax": [1, 0.5], "pivot": [0.5, 0], "sizeDelta": [-40, 0], "anchoredPosition": [0, 12]},
              "children": [
                {"name": "Title", "position": [0, 0, -1],
                 "components": [{"type": "Stagecraft.Tests.Templates.ReferenceHolder", "fields": {"Peer": {"ref": "", "component": "Stagecraft.Tests.Templates.ReferenceHolder"}}}]},
                {"name": "Bar", "active": false, "rect": {}, "rotation": {"euler": [0, 0, 90]}, "scale": [2, 1, 1],
                 "components": [{"type": "Stagecraft.Tests.Templates.DerivedValueHolder", "enabled": false, "fields": {
                   "Count": 5,
                   "Anchoring": "Centre",
                   "Tint": [1, 0.5, 0],
                   "Offset": [3, -4],
                   "Text": null,
                   "Title": "Loading",
                   "Extra": 0.25,
                   "Numbers": [1, 2, 3],
                   "Data": {"Label": "data", "Numbers": [7], "Targets": [{"ref": "Panel"}]},
                   "Gradient": {"colorKeys": [{"color": [1, 1, 1], "time": 1}, {"color": [1, 0, 0], "time": 0}],
                                "alphaKeys": [{"alpha": 0.5, "time": 0}], "mode": "Fixed"},
                 }}]}
              ]
            },
            {"name": "FormCamera", "components": [{"type": "Stagecraft.Camera", "fields": {"FieldOfView": 35.5}}]}
          ]
        }
        """;

    private readonly World m_World = World.Create();

    [Fact]
    public void ATemplateReadFromJsonInstantiatesWithItsLayoutValuesAndReferences()
    {
        var template = TemplateReader.Read(LoadingForm, "loading.json");
        Assert.True(template.IsTemplate);

        // From here on the copy is checked, not the template. The expected objects are looked up
        // in the copy as well, so a reference that still pointed into the template would fail the
        // Same assertions.
        var form = Object.Instantiate(template);

        Assert.Equal(("LoadingForm", "UI"), (form.Name, form.Tag));
        var panel = form.Transform.Find("Panel")!.SceneObject;
        var title = form.Transform.Find("Panel/Title")!;
        var bar = form.Transform.Find("Panel/Bar")!.SceneObject;
        var camera = form.Transform.Find("FormCamera")!.SceneObject.GetComponent<Camera>()!;

        var panelRect = panel.RectTransform!;
        Assert.Equal((new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0f), new Vector2(-40f, 0f), new Vector2(0f, 12f)),
            (panelRect.AnchorMin, panelRect.AnchorMax, panelRect.Pivot, panelRect.SizeDelta, panelRect.AnchoredPosition));
        // The root gives no rect but does list a Canvas, and it must have a RectTransform; Title
        // has neither and must keep a plain transform.
        Assert.NotNull(form.RectTransform);
        Assert.Null(title.SceneObject.RectTransform);
        Assert.Equal(new Vector3(0f, 0f, -1f), title.LocalPosition);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(new Vector3(2f, 1f, 1f), bar.Transform.LocalScale);
        // Applies the rotation to a vector instead of comparing quaternions, as a quaternion and
        // its negation describe the same turn. Ninety degrees about Z takes (1, 0, 0) to (0, 1,
        // 0), checked to five decimals because of rounding.
        var turned = Vector3.Transform(Vector3.UnitX, bar.Transform.LocalRotation);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);

        var canvas = form.GetComponent<Canvas>()!;
        Assert.Equal(3, canvas.SortingOrder);
        Assert.Same(camera, canvas.WorldCamera);
        Assert.Equal(35.5f, camera.FieldOfView);

        var holder = form.GetComponent<ReferenceHolder>()!;
        Assert.Same(bar.Transform, holder.Target);
        Assert.Same(title.SceneObject.GetComponent<ReferenceHolder>(), holder.Peer);
        // Title's own Peer has an empty path, which leads to the root's holder and not to the one
        // on Title itself, so following Peer twice returns to the start.
        Assert.Same(holder, holder.Peer!.Peer);
        Assert.Same(form, holder.RootObject);
        Assert.Equal([title, bar.Transform, form.Transform], holder.Items);
        // A null in the list stays as an element, so later entries would keep their index.
        Assert.Equal([camera, null], holder.Parts);
        Assert.Same(camera, holder.PrivateCamera);

        var values = bar.GetComponent<DerivedValueHolder>()!;
        Assert.False(values.Enabled);
        // Two values differ from the text: a colour of three numbers gets an alpha of 1, and the
        // null given for Text arrives as an empty string.
        Assert.Equal((5, Anchoring.Centre, new Color(1f, 0.5f, 0f, 1f), new Vector2(3f, -4f), "", "Loading", 0.25f),
            (values.Count, values.Anchoring, values.Tint, values.Offset, values.Text, values.Title, values.Extra));
        Assert.Equal([1, 2, 3], values.Numbers);
        Assert.Equal(("data", 7), (values.Data!.Label, values.Data.Numbers.Single()));
        // The reference sits inside a nested data object, so both the reader and the copy have to
        // follow references below the component's own fields.
        Assert.Equal([panel.Transform], values.Data.Targets);
        var gradient = values.Gradient!;
        Assert.Equal(GradientMode.Fixed, gradient.Mode);
        // The JSON lists white at time 1 before red at time 0, yet the keys are expected in order
        // of time.
        Assert.Equal([new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.White, 1f)], gradient.ColorKeys);
        Assert.Equal([new GradientAlphaKey(0.5f, 0f)], gradient.AlphaKeys);
    }

    [Fact]
    public void ReadFileNamesTheFileInItsErrors()
    {
        using var folder = new TempFolder("template-");
        var path = folder["template.json"];
        // The scale has two numbers where three are needed, and it sits on a child, so the message
        // must lead from the file through Root/Child to the key.
        File.WriteAllText(path, """{"name": "Root", "children": [{"name": "Child", "scale": [1, 1]}]}""");

        var error = Assert.Throws<TemplateException>(() => TemplateReader.ReadFile(path));

        Assert.Equal(path, error.SourceName);
        Assert.StartsWith($"{path}: Root/Child: scale: expected [x, y, z]", error.Message);
    }

    [Theory]
    [InlineData(typeof(Camera))]
    [InlineData(typeof(ValueHolder))]
    [InlineData(typeof(Elsewhere.ElsewhereComponent))]
    public void ComponentTypesAreFoundInWhicheverLoadedAssemblyDefinesThem(Type type)
    {
        // With two dollar signs, double braces mark the inserted type name and single braces stay
        // JSON.
        var root = TemplateReader.Read($$"""{"name": "Root", "components": [{"type": "{{type.FullName}}"}]}""", "form.json");

        // The exact type is required, so a component of a derived class would not pass.
        Assert.IsType(type, root.GetComponent(type));
    }

    /// <summary>
    /// A row holds the template, the expected object path, the field path or null, and a part of
    /// the problem text. The field path goes as deep as the fault, so the second number in a list
    /// is reported at Numbers[1]. A child without a name can't be put in a path, so its parent is
    /// named, with children[0] as the field. Text that can't be parsed has no object, hence the
    /// empty path; a repeated key counts as such text.
    /// </summary>
    public static TheoryData<string, string, string?, string> Errors => new()
    {
        { """{"name": "Root", "children": [{"name": "Panel", "components": [{"type": "Game.Missing"}]}]}""",
            "Root/Panel", null, "component type 'Game.Missing' not found" },
        { Component(Values, """{"Cont": 1}"""), "Root/Panel", $"{Values}.Cont", "has no field or property 'Cont'" },
        { Component(Values, """{"Count": "three"}"""), "Root/Panel", $"{Values}.Count", "expected a number (Int32), got the string \"three\"" },
        { Component(Values, """{"Count": 1.5}"""), "Root/Panel", $"{Values}.Count", "1.5 does not fit in a Int32" },
        { Component(Values, """{"Tint": [1, 0]}"""), "Root/Panel", $"{Values}.Tint", "expected [r, g, b] or [r, g, b, a], got an array of 2" },
        { Component(Values, """{"Anchoring": "Middle"}"""), "Root/Panel", $"{Values}.Anchoring", "expected one of Left, Centre, Right or a whole number" },
        { Component(Values, """{"Cache": 1}"""), "Root/Panel", $"{Values}.Cache", "is not serialised" },
        { Component(Values, """{"Numbers": [1, "x"]}"""), "Root/Panel", $"{Values}.Numbers[1]", "expected a number" },
        { Component(Values, """{"Data": {"Label": 5}}"""), "Root/Panel", $"{Values}.Data.Label", "expected a string, got the number 5" },
        { Component(Values, """{"Gradient": {"colorKeys": [{"color": [1, 1, 1], "time": 2}]}}"""), "Root/Panel", $"{Values}.Gradient", "must lie between 0 and 1" },
        { Component(Values, """{"Gradient": {"colorKeys": [{"colour": [1, 1, 1], "time": 0}]}}"""), "Root/Panel", $"{Values}.Gradient.colorKeys[0]", "unknown key 'colour'" },
        { Component(Values, """{"Shared": {"Value": 1}}"""), "Root/Panel", $"{Values}.Shared", "cannot set values of type Stagecraft.Tests.Templates.SharedData" },
        { Component(Holder, """{"Peer": {"ref": "Panel/Nope"}}"""), "Root/Panel", $"{Holder}.Peer", "reference 'Panel/Nope': there is no object at that path under 'Root'" },
        { Component(Holder, """{"PrivateCamera": {"ref": "Panel"}}"""), "Root/Panel", $"{Holder}.PrivateCamera", "reference 'Panel': the object has no Stagecraft.Camera" },
        { Component(Holder, """{"Target": {"ref": "Panel", "component": "Stagecraft.RectTransform"}}"""), "Root/Panel", $"{Holder}.Target", "the object has no Stagecraft.RectTransform" },
        { Component(Holder, """{"Peer": {"ref": "", "component": "Stagecraft.Camera"}}"""), "Root/Panel", $"{Holder}.Peer", "the object has no Stagecraft.Camera" },
        { Component(Holder, """{"Outside": {"asset": "strings.json"}}"""), "Root/Panel", $"{Holder}.Outside", "asset references are not supported in templates yet" },
        { Component(Holder, """{"Target": "Panel"}"""), "Root/Panel", $"{Holder}.Target", "expected a reference {\"ref\": \"path/in/template\"} or null" },
        { Component("Stagecraft.Transform", "{}"), "Root/Panel", null, "every object has a transform" },
        { Component("System.String", "{}"), "Root/Panel", null, "'System.String' is not a component type" },
        { """{"name": "Root", "chidren": []}""", "Root", null, "unknown key 'chidren'" },
        { """{"name": "Root", "children": [{"name": "Panel", "rotation": {"euler": [0, 90]}}]}""", "Root/Panel", "rotation.euler", "expected [x, y, z] in degrees" },
        { """{"name": "Root", "rect": {"size": [1, 1]}}""", "Root", "rect", "unknown key 'size'" },
        { """{"name": "Root", "children": [{"components": []}]}""", "Root", "children[0]", "a scene object needs a \"name\"" },
        { """{"name": "Root", "name": "Again"}""", "", null, "not valid JSON" },
        { """{"name": "Root", """, "", null, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void ErrorsNameTheFileTheObjectAndTheField(string json, string objectPath, string? fieldName, string problem)
    {
        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "form.json"));

        // The three parts are compared exactly, whereas the problem is matched only in part, so
        // its wording may grow without breaking the rows.
        Assert.Equal(("form.json", objectPath, fieldName), (error.SourceName, error.ObjectPath, error.FieldName));
        Assert.Contains(problem, error.Message);
        // Empty and null parts are dropped before joining, so no stray colons are expected: a
        // field fault starts with the source, path and field, and invalid JSON with form.json and
        // a colon alone.
        Assert.StartsWith(string.Join(": ", new[] { "form.json", objectPath, fieldName }.Where(p => !string.IsNullOrEmpty(p))) + ": ", error.Message);
    }

    /// <summary>A template whose "Panel" child carries one component with the given fields.</summary>
    private static string Component(string type, string fields) =>
        $$"""{"name": "Root", "children": [{"name": "Panel", "components": [{"type": "{{type}}", "fields": {{fields}}}]}]}""";
}
