/*
 * Checks the life of a form under its owning component, with the same tests for LoadingComponent
 * and WaitingComponent. AddOwner builds the component with a template and wraps it in a FormOwner,
 * which gives both kinds the same Show, Hide, SetProgress and Destroy and lists the instances
 * made. The rules under test: the first Show creates the form, later ones reuse it, Hide keeps it,
 * and after a Destroy the next Show starts from the template again.
 */
using Launcher.Forms;
using Launcher.Tests.Support;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.Tests.Forms;

public sealed class FormComponentTests : LauncherSceneTest
{
    private const string Description = "Description";

    [Theory]
    [InlineData(FormKind.Loading)]
    [InlineData(FormKind.Waiting)]
    public void SetProgress_before_any_Show_changes_nothing_and_the_first_Show_displays_the_authored_state(FormKind kind)
    {
        var owner = AddOwner(kind);

        owner.SetProgress(0.7f, "early");
        // Progress alone creates no form, and the text "early" is not kept for the form that Show
        // makes later.
        Assert.Empty(owner.Instances);
        owner.Show();

        var form = Assert.Single(owner.Instances);
        Assert.True(form.ActiveInHierarchy);
        Assert.Equal(FormTemplates.AuthoredDescription, TextOf(form));
    }

    [Theory]
    [InlineData(FormKind.Loading)]
    [InlineData(FormKind.Waiting)]
    public void A_second_Show_only_activates_the_one_instance_which_keeps_what_it_showed(FormKind kind)
    {
        var owner = AddOwner(kind);
        owner.Show();
        owner.SetProgress(0.5f, "half");

        // Covers Show on a form that is already visible as well as Show after Hide; neither may
        // add an instance or reset the text.
        owner.Show();
        owner.Hide();
        owner.Show();

        var form = Assert.Single(owner.Instances);
        Assert.True(form.ActiveInHierarchy);
        Assert.Equal("half", TextOf(form));
    }

    [Theory]
    [InlineData(FormKind.Loading)]
    [InlineData(FormKind.Waiting)]
    public void A_hidden_form_keeps_taking_progress_and_shows_it_when_shown_again(FormKind kind)
    {
        var owner = AddOwner(kind);
        owner.Show();

        owner.Hide();
        var form = Assert.Single(owner.Instances);
        Assert.False(form.ActiveSelf);
        // Hiding only deactivates the object, so the text is written to the same instance and is
        // there when it is shown again.
        owner.SetProgress(0.4f, "while hidden");
        owner.Show();

        Assert.Same(form, Assert.Single(owner.Instances));
        Assert.True(form.ActiveInHierarchy);
        Assert.Equal("while hidden", TextOf(form));
    }

    [Theory]
    [InlineData(FormKind.Loading)]
    [InlineData(FormKind.Waiting)]
    public void Destroy_then_Show_in_one_frame_makes_a_new_instance_while_the_old_one_is_still_being_removed(FormKind kind)
    {
        var owner = AddOwner(kind);
        owner.Show();
        var old = Assert.Single(owner.Instances);

        owner.Destroy();
        owner.Show();
        owner.SetProgress(0.2f, "fresh");

        // The old object lives on until the next step, so for the rest of this frame the component
        // has two instances below it.
        Assert.True(Object.Exists(old));
        var fresh = Assert.Single(owner.Instances, instance => !ReferenceEquals(instance, old));
        // Progress after the second Show goes to the new form only; the old one keeps the text it
        // had.
        Assert.Equal(("fresh", FormTemplates.AuthoredDescription), (TextOf(fresh), TextOf(old)));
        Step();
        Assert.False(Object.Exists(old));
        Assert.Same(fresh, Assert.Single(owner.Instances));
    }

    [Theory]
    [InlineData(FormKind.Loading)]
    [InlineData(FormKind.Waiting)]
    public void A_form_destroyed_by_other_means_counts_as_no_form(FormKind kind)
    {
        var owner = AddOwner(kind);
        owner.Show();
        var old = Assert.Single(owner.Instances);
        owner.SetProgress(0.3f, "before");
        // Destroys the object behind the component's back, so the component still holds a
        // reference to a form that is gone.
        Object.Destroy(old);
        Step();

        // With the form gone, these three calls must do nothing: no exception, no new instance,
        // and no text kept for the next form.
        owner.Hide();
        owner.SetProgress(0.6f, "dropped");
        owner.Destroy();
        Assert.Empty(owner.Instances);
        owner.Show();

        var fresh = Assert.Single(owner.Instances);
        Assert.True(fresh.ActiveInHierarchy);
        // The authored text shows that neither "before" nor "dropped" reached the new instance.
        Assert.Equal(FormTemplates.AuthoredDescription, TextOf(fresh));
    }

    [Theory]
    [InlineData(FormKind.Loading)]
    [InlineData(FormKind.Waiting)]
    public void The_form_keeps_the_template_local_placement_under_the_component_object(FormKind kind)
    {
        // A scale unlike the default makes a lost or recomputed placement visible once the form is
        // put under its parent.
        var owner = AddOwner(kind, template => template.Transform.LocalScale = new Vector3(2f, 2f, 1f));

        owner.Show();

        var form = Assert.Single(owner.Instances);
        Assert.Same(owner.Component.Transform, form.Transform.Parent);
        Assert.Equal(new Vector3(2f, 2f, 1f), form.Transform.LocalScale);
    }

    private static string TextOf(SceneObject form) => FormTemplates.TextOf(form.Transform, Description);

    /// <summary>
    /// The optional action edits the template before the component receives it, so every form made
    /// from it carries the change.
    /// </summary>
    private static FormOwner AddOwner(FormKind kind, Action<Component>? authorTemplate = null)
    {
        AddGF();
        if (kind == FormKind.Loading)
        {
            var template = FormTemplates.Loading();
            authorTemplate?.Invoke(template);
            return FormOwner.Of(AddComponent<LoadingComponent>(c => c.loadingFormTemplate = template));
        }
        else
        {
            var template = FormTemplates.Waiting(withCanvas: false);
            authorTemplate?.Invoke(template);
            return FormOwner.Of(AddComponent<WaitingComponent>(c => c.waitingFormTemplate = template));
        }
    }
}
