/*
 * Runs the same operation through TypeModel twice, once with generated descriptions and once with
 * reflected ones, and compares the outcomes. BothSources.With picks the source, true for generated
 * and false for reflected, runs the callback under it and returns its result. Set makes an
 * instance and assigns one member by name, while Copy makes an instance and copies fields into it.
 * BothSources.FieldsOf turns the resulting objects into comparable values.
 */
using Stagecraft.Generators.Tests.Fixtures;

namespace Stagecraft.Generators.Tests;

/// <summary>The generated setters, constructors and field copies do what reflection does, member by member.</summary>
public sealed class GeneratedCodeTests : SceneTest
{
    /// <summary>
    /// Members are named as TypeModel finds them: checked without its escape, the explicit
    /// interface property with the interface's full name, and Count through the derived type. Each
    /// value must differ from what a new instance holds, such as 0.25 for m_Ratio, which starts at
    /// 0.5, because the test also demands a visible change.
    /// </summary>
    public static TheoryData<Type, string, object?> Values => new()
    {
        { typeof(Shapes), "Count", 4 },
        { typeof(Shapes), "Caption", "caption" },
        { typeof(Shapes), "Numbers", new List<int> { 2, 3 } },
        { typeof(Shapes), "Range", new Span2 { Min = 1 } },
        { typeof(Shapes), "Settings", new Settings { Name = "settings" } },
        { typeof(Shapes), "m_Mode", Shapes.Mode.Fancy },
        { typeof(Shapes), "m_Ratio", 0.25f },
        { typeof(Shapes), "m_Fixed", "changed" },
        { typeof(Shapes), "checked", 3 },
        { typeof(Shapes), "Title", "title" },
        { typeof(Shapes), "Key", "key" },
        { typeof(Shapes), "Size", 5 },
        { typeof(Shapes), "Stagecraft.Generators.Tests.Fixtures.ILabelled.Label", "label" },
        { typeof(DerivedShapes), "Count2", 6 },
        { typeof(DerivedShapes), "Count", 7 },
        { typeof(SettingsHolder), "m_Item", new Shapes() },
        { typeof(SettingsHolder), "Items", new List<Shapes> { new() } },
        { typeof(Span2), "Min", 1f },
        { typeof(Span2), "m_Max", 2f },
        { typeof(Span2), "Max", 3f },
        { typeof(Span2), "Steps", 4 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_generated_setter_sets_what_reflection_sets(Type type, string member, object? value)
    {
        var generated = BothSources.With(true, () => Set(type, member, value));
        var reflected = BothSources.With(false, () => Set(type, member, value));

        Assert.Equal(BothSources.FieldsOf(reflected), BothSources.FieldsOf(generated));
        // Without this, two setters that both did nothing would pass. Activator needs a public
        // parameterless constructor, so PrivatelyMade could not be added to the rows as they
        // stand.
        Assert.NotEqual(BothSources.FieldsOf(Activator.CreateInstance(type)!), BothSources.FieldsOf(generated));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_setters_own_exception_comes_through_as_it_is(bool generated)
    {
        // Size refuses -1 with ArgumentOutOfRangeException. Plain reflection would wrap that in a
        // TargetInvocationException, and IsType accepts only the exact type, so both sources have
        // to deliver it unwrapped.
        var exception = Record.Exception(() => BothSources.With(generated, () => Set(typeof(Shapes), "Size", -1)));

        Assert.IsType<ArgumentOutOfRangeException>(exception);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_generic_base_levels_setter_reaches_the_override(bool generated)
    {
        var holder = new SettingsHolder();
        var item = new Shapes();

        BothSources.With(generated, () =>
        {
            // The member is looked up on the closed base class, where Current is abstract and
            // protected. The call must still dispatch to the override in SettingsHolder, which
            // stores the value in Given.
            TypeModel.Of(typeof(Holder<Shapes>)).FindMember("Current")!.SetValue(holder, item);
            return holder;
        });

        Assert.Same(item, holder.Given);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Private_and_required_member_constructors_make_instances(bool generated)
    {
        // PrivatelyMade hides its constructor and Settings has a required Name, so ordinary code
        // could not write either as a bare new expression. Made and the empty Tags show that the
        // constructor body and field initialisers ran.
        var (made, settings) = BothSources.With(generated, () =>
            ((PrivatelyMade)TypeModel.Of(typeof(PrivatelyMade)).CreateInstance(), (Settings)TypeModel.Of(typeof(Settings)).CreateInstance()));

        Assert.True(made.Made);
        Assert.Empty(settings.Tags);
    }

    [Fact]
    public void A_generated_copy_takes_the_fields_a_reflected_copy_takes()
    {
        var peer = new Shapes();
        // The source is built once and copied twice, so a difference between the copies can only
        // come from the copying. Title and m_Fixed go through the model because code here can not
        // assign them.
        var source = BothSources.With(true, () =>
        {
            var shapes = (DerivedShapes)Set(typeof(DerivedShapes), "Count2", 2);
            foreach (var (member, value) in new (string, object?)[] { ("Count", 1), ("m_Fixed", "copied"), ("Title", "title"), ("Peer", peer), ("Settings", new Settings { Name = "s", Tags = ["a"] }) })
                TypeModel.Of(typeof(DerivedShapes)).FindMember(member)!.SetValue(shapes, value);
            shapes.Numbers.Add(9);
            shapes.Cache = 5;
            shapes.Callback = () => { };
            return shapes;
        });

        var generated = BothSources.With(true, () => Copy(source));
        var reflected = BothSources.With(false, () => Copy(source));

        Assert.Equal(BothSources.FieldsOf(reflected), BothSources.FieldsOf(generated));
        Assert.Equal((2, 1, "copied", "title"), (generated.Count2, generated.Count, generated.Fixed, generated.Title));
        // Numbers starts as 1 from its initialiser and had 9 added, so a copy that appended to its
        // own initial list would show 1, 1, 9.
        Assert.Equal([1, 9], generated.Numbers);
        Assert.NotSame(source.Numbers, generated.Numbers);
        // An object outside the copied subtree stays as it is; a serialisable class is copied; what is not serialised is not.
        Assert.Same(peer, generated.Peer);
        Assert.NotSame(source.Settings, generated.Settings);
        Assert.Equal(["a"], generated.Settings!.Tags);
        Assert.Equal(-1, generated.Cache);
        Assert.Null(generated.Callback);
    }

    /// <summary>
    /// The target stays typed as object so that a struct such as Span2 is changed inside its box;
    /// unboxing it first would set the member on a lost copy. An unknown name throws instead of
    /// passing silently.
    /// </summary>
    private static object Set(Type type, string member, object? value)
    {
        var model = TypeModel.Of(type);
        object target = model.CreateInstance();
        (model.FindMember(member) ?? throw new InvalidOperationException($"{type.Name} has no member {member}")).SetValue(target, value);
        return target;
    }

    /// <summary>
    /// The copy starts as a new instance, so fields that are not copied keep their initial values:
    /// Cache stays -1 although the source holds 5.
    /// </summary>
    private static DerivedShapes Copy(DerivedShapes source)
    {
        var model = TypeModel.Of(typeof(DerivedShapes));
        var copy = (DerivedShapes)model.CreateInstance();
        model.CopyFields(source, copy, new CopyContext());
        return copy;
    }
}
