/*
 * Checks when the callbacks of an instantiated hierarchy run and in which order. AddJournal puts a
 * JournalBehaviour on template objects; copies take over its label and share its journal, so
 * m_Journal gathers what the copies report. Wake and enable are expected as soon as Instantiate
 * returns, start and update after World.Step, and objects that are inactive or under an inactive
 * parent stay silent until activated.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.Templates;

public class InstantiateLifecycleTests
{
    private readonly World m_World = World.Create();
    private readonly CallJournal m_Journal = new();

    [Fact]
    public void AnActiveCopyWakesAndEnablesInsideInstantiateInHierarchyOrderAndStartsBeforeItsFirstUpdate()
    {
        var template = SceneObject.CreateTemplate("Root");
        var panel = new SceneObject("Panel", template.Transform);
        var title = new SceneObject("Title", panel.Transform);
        new SceneObject("Footer", template.Transform);
        // Added out of hierarchy order, so the journal shows the order comes from the hierarchy.
        AddJournal(title, "title");
        AddJournal(template.Transform.GetChild(1).SceneObject, "footer");
        AddJournal(template, "root");
        AddJournal(panel, "panel");

        Object.Instantiate(template);

        // Parents come before children and Panel's subtree before Footer, with enable directly
        // after wake on each object. No label appears twice, so the template itself stayed silent.
        Assert.Equal(["root.wake", "root.enable", "panel.wake", "panel.enable", "title.wake", "title.enable", "footer.wake", "footer.enable"],
            m_Journal.Entries);

        // Leaves just the frame's entries for the next check, where the starts of the whole
        // hierarchy precede the first update.
        m_Journal.Entries.Clear();
        m_World.Step(0.016f);
        Assert.Equal(["root.start", "panel.start", "title.start", "footer.start", "root.update", "panel.update", "title.update", "footer.update"],
            m_Journal.Entries);
    }

    /// <summary>
    /// In the first case the child is active itself but sleeps because its root is not; in the
    /// second the root wakes without its inactive child.
    /// </summary>
    [Theory]
    [InlineData(false, true, new string[0])]
    [InlineData(true, false, new[] { "root.wake", "root.enable" })]
    public void InactiveObjectsOfTheCopyStayAsleepUntilActivated(bool rootActive, bool childActive, string[] expectedAtInstantiate)
    {
        var template = SceneObject.CreateTemplate("Root");
        var child = new SceneObject("Child", template.Transform);
        AddJournal(template, "root");
        AddJournal(child, "child");
        template.SetActive(rootActive);
        child.SetActive(childActive);

        var copy = Object.Instantiate(template);
        m_World.Step(0.016f);
        // Drops the start and update entries the step adds; checking after the step also catches
        // an object that wakes a frame late.
        Assert.Equal(expectedAtInstantiate, m_Journal.Entries.Where(e => e.EndsWith("wake") || e.EndsWith("enable")));

        m_Journal.Entries.Clear();
        // Activating both covers either case, whichever of the two was inactive.
        copy.SetActive(true);
        copy.Transform.GetChild(0).SceneObject.SetActive(true);
        Assert.Contains("child.wake", m_Journal.Entries);
    }

    [Fact]
    public void ADisabledBehaviourOfTheCopyWakesButIsNotEnabled()
    {
        var template = SceneObject.CreateTemplate("Root");
        AddJournal(template, "root").Enabled = false;

        var copy = Object.Instantiate(template).GetComponent<JournalBehaviour>()!;
        // Stepping a frame gives start and update a chance to appear, so their absence below means
        // something.
        m_World.Step(0.016f);

        Assert.False(copy.Enabled);
        Assert.Equal(["root.wake"], m_Journal.Entries);
    }

    [Fact]
    public void TheCopyAlreadySitsUnderItsParentWhenItWakes()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var template = SceneObject.CreateTemplate("Form");
        var label = new SceneObject("Label", template.Transform);
        AddJournal(template, "form");
        AddJournal(label, "label");

        var copy = Object.Instantiate(template, canvas.Transform);

        var form = copy.GetComponent<JournalBehaviour>()!;
        // Recorded during Awake, so attaching the parent only after waking would leave null here.
        Assert.Same(canvas.Transform, form.ParentAtWake);
        Assert.Same(canvas.GetComponent<Canvas>(), form.CanvasAboveAtWake);
        Assert.Same(canvas.GetComponent<Canvas>(), copy.Transform.GetChild(0).SceneObject.GetComponent<JournalBehaviour>()!.CanvasAboveAtWake);
    }

    [Fact]
    public void ACopyPlacedUnderAnInactiveParentWakesWhenTheParentIsActivated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var template = SceneObject.CreateTemplate("Form");
        AddJournal(template, "form");

        var copy = Object.Instantiate(template, parent.Transform);
        Assert.Empty(m_Journal.Entries);
        // The copy is silent because of its inactive parent, not because it is still a template.
        Assert.False(copy.IsTemplate);

        parent.SetActive(true);
        Assert.Equal(["form.wake", "form.enable"], m_Journal.Entries);
    }

    /// <summary>
    /// Fields are set after AddComponent, which works on templates because they do not wake;
    /// returning the behaviour lets a caller adjust it further.
    /// </summary>
    private JournalBehaviour AddJournal(SceneObject obj, string label)
    {
        var behaviour = obj.AddComponent<JournalBehaviour>();
        behaviour.Journal = m_Journal;
        behaviour.Label = label;
        return behaviour;
    }
}
