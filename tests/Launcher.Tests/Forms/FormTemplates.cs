/*
 * Builds the loading and waiting form templates that tests hand to the form components. Loading
 * and Waiting each assemble a JSON text from the small fragment helpers, have TemplateReader turn
 * it into a scene object and return the form component on its root. The "ref" entries in the JSON
 * point at child objects by name or path, so a child's name and the references to it must change
 * together. TextOf reads a text widget back by the same child names.
 */
using System.Globalization;
using Launcher.Forms;
using Stagecraft;

namespace Launcher.Tests.Forms;

/// <summary>The two built-in form templates as a scene would author them, read from template JSON.</summary>
public static class FormTemplates
{
    /// <summary>
    /// The content both templates start with, so a test can tell an untouched widget from one that
    /// was written to.
    /// </summary>
    public const string AuthoredDescription = "Preparing";
    public const string AuthoredProgress = "0%";
    public const float AuthoredSliderValue = 0.1f;

    /// <summary>Vertical anchors of the effect rectangles, which the bar's value never changes.</summary>
    public static readonly Vector2 EffectAnchorYs = new(0.2f, 0.8f);

    /// <summary>
    /// With withTexts false only the two text references are left out. The Description and Progress
    /// children are still there, so the form has text widgets it holds no reference to. The raw
    /// string opens with three dollar signs, so only triple braces insert a value and the JSON's
    /// own braces stay literal.
    /// </summary>
    public static BuiltinLoadingForm Loading(float sliderValue = AuthoredSliderValue, bool withTexts = true) =>
        SceneObjectTemplate($$$"""
            {
              "name": "LoadingForm", "rect": {},
              "components": [
                {"type": "Stagecraft.UI.Canvas"},
                {"type": "Launcher.Forms.BuiltinLoadingForm", "fields": {
                  {{{(withTexts ? """ "descriptionText": {"ref": "Description"}, "progressText": {"ref": "Progress"}, """ : "")}}}
                  "progressSlider": {"ref": "Bar"},
                  "uieffect": {"ref": "Bar/Glow1"}, "uieffect2": {"ref": "Bar/Glow2"}, "uieffect3": {"ref": "Bar/Glow3"}
                }}
              ],
              "children": [
                {{{Text("Description", AuthoredDescription)}}},
                {{{Text("Progress", AuthoredProgress)}}},
                {"name": "Bar", "rect": {},
                 "components": [{"type": "Stagecraft.UI.Slider", "fields": {"MinValue": 0, "MaxValue": 1, "Value": {{{Number(sliderValue)}}}}}],
                 "children": [{{{Effect("Glow1")}}}, {{{Effect("Glow2")}}}, {{{Effect("Glow3")}}}]}
              ]
            }
            """).GetComponent<BuiltinLoadingForm>()!;

    /// <summary>
    /// With withCanvas false the root has no Canvas, which suits tests that look at the texts
    /// alone.
    /// </summary>
    public static WaitingForm Waiting(bool withCanvas = true) =>
        SceneObjectTemplate($$$"""
            {
              "name": "WaitingForm", "rect": {},
              "components": [
                {{{(withCanvas ? """{"type": "Stagecraft.UI.Canvas"},""" : "")}}}
                {"type": "Launcher.Forms.WaitingForm", "fields": {
                  "descriptionText": {"ref": "Description"}, "progressText": {"ref": "Progress"}, "bg": {"ref": "Background"}
                }}
              ],
              "children": [
                {{{Text("Description", AuthoredDescription)}}},
                {{{Text("Progress", AuthoredProgress)}}},
                {"name": "Background", "rect": {}}
              ]
            }
            """).GetComponent<WaitingForm>()!;

    /// <summary>The content of the text widget on the form's child of that name.</summary>
    public static string TextOf(Component form, string childName) =>
        form.Transform.Find(childName)!.SceneObject.GetComponent<Stagecraft.UI.Text>()!.Content;

    private static SceneObject SceneObjectTemplate(string json) => TemplateReader.Read(json, "form template");

    /// <summary>
    /// Name and content go into the JSON unescaped, so a quote or backslash in either would break
    /// the template.
    /// </summary>
    private static string Text(string name, string content) =>
        $$$"""{"name": "{{{name}}}", "rect": {}, "components": [{"type": "Stagecraft.UI.Text", "fields": {"Content": "{{{content}}}"}}]}""";

    /// <summary>
    /// Both horizontal anchors start at 0, while the vertical ones are 0.2 and 0.8 from
    /// EffectAnchorYs. A change to X therefore shows apart from an unchanged Y.
    /// </summary>
    private static string Effect(string name) =>
        $$$"""{"name": "{{{name}}}", "rect": {"anchorMin": [0, {{{Number(EffectAnchorYs.X)}}}], "anchorMax": [0, {{{Number(EffectAnchorYs.Y)}}}]}}""";

    // Tests pin other cultures; JSON numbers always use the invariant form.
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
