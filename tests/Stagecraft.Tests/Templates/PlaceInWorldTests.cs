/*
 * Checks that PlaceInWorld turns a template tree into live scene objects in place, and that it
 * refuses an object that is not the root of a template. The first test lets its behaviours write
 * their lifecycle calls into one shared journal, steps the world once, then compares order, flags
 * and references. The theory receives factories instead of finished objects, so each bad object is
 * built inside the running test, after that instance has created its world.
 */
using Stagecraft.Tests.Core;

namespace Stagecraft.Tests.Templates;

public class PlaceInWorldTests
{
    private readonly World m_World = World.Create();

    [Fact]
    public void ThePlacedTemplateWakesLikeACopyAndTheTemplatesItRefersToStayTemplates()
    {
        var journal = new List<string>();
        var scene = SceneObject.CreateTemplate("Scene");
        var child = new SceneObject("Child", scene.Transform);
        var hidden = new SceneObject("Hidden", scene.Transform);
        hidden.SetActive(false);
        // The root's behaviour keeps its default Tag, which shows up in the expected entries as
        // the prefix "b".
        scene.AddComponent<RecordingBehaviour>().Journal = journal;
        var childBehaviour = child.AddComponent<RecordingBehaviour>();
        childBehaviour.Journal = journal;
        childBehaviour.Tag = "child";
        var hiddenBehaviour = hidden.AddComponent<RecordingBehaviour>();
        hiddenBehaviour.Journal = journal;
        hiddenBehaviour.Tag = "hidden";
        var form = SceneObject.CreateTemplate("Form");
        scene.AddComponent<TemplateHolder>().Template = form;

        scene.PlaceInWorld();
        m_World.Step(0.016f);

        // Six entries are compared because the same step goes on to write update entries. Wake and
        // enable come as a pair for each object, parent before child, and the starts follow once
        // both are awake.
        Assert.Equal(["b.wake", "b.enable", "child.wake", "child.enable", "b.start", "child.start"], journal.Take(6));
        Assert.DoesNotContain(journal, entry => entry.StartsWith("hidden.", StringComparison.Ordinal));
        Assert.Equal((false, false, false), (scene.IsTemplate, child.IsTemplate, hidden.IsTemplate));
        Assert.Equal((true, true, false), (scene.ActiveInHierarchy, child.ActiveInHierarchy, hidden.ActiveInHierarchy));
        Assert.Same(form, scene.GetComponent<TemplateHolder>()!.Template);
        Assert.True(form.IsTemplate);
    }

    public static TheoryData<string, string, Func<SceneObject>> NotTemplateRoots => new()
    {
        { "Child", "part of the template 'Root'", () => new SceneObject("Child", SceneObject.CreateTemplate("Root").Transform) },
        { "Live", "there already", () => new SceneObject("Live") },
        { "Gone", "destroyed", () => DestroyedNow(SceneObject.CreateTemplate("Gone")) },
    };

    [Theory]
    [MemberData(nameof(NotTemplateRoots))]
    public void OnlyTheRootOfATemplateCanBePlaced(string name, string expectedInMessage, Func<SceneObject> make)
    {
        var obj = make();

        var error = Assert.Throws<InvalidOperationException>(obj.PlaceInWorld);

        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains(expectedInMessage, error.Message);
    }

    /// <summary>
    /// Steps the world once so that the destruction has taken effect before the object is returned.
    /// It uses World.Current because the static case table cannot reach the instance's m_World.
    /// </summary>
    private static SceneObject DestroyedNow(SceneObject obj)
    {
        Object.Destroy(obj);
        World.Current.Step(0.016f);
        return obj;
    }

    private sealed class TemplateHolder : Behaviour
    {
        public SceneObject? Template;
    }
}
