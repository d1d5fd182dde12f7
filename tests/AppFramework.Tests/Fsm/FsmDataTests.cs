/*
 * Checks the named variables that a state machine carries: storing, reading, converting, removing
 * and returning them to the reference pool. Each test works on a machine made in the constructor
 * with one empty state, and never starts it, since data can be used without a running state.
 * Values travel in variable classes whose implicit conversions accept a plain value on the way in
 * and give one back on the way out.
 */
using AppFramework.Fsm;

namespace AppFramework.Tests;

public sealed class FsmDataTests : FrameworkTest
{
    /// <summary>
    /// Exists because a machine is refused without at least one state; its type also serves as a
    /// sample value below.
    /// </summary>
    private sealed class Idle : FsmState<FsmDataTests>;

    private readonly IFsm<FsmDataTests> m_Fsm;

    public FsmDataTests()
    {
        m_Fsm = new FsmManager().CreateFsm(this, new Idle());
    }

    [Fact]
    public void Named_data_can_be_set_read_tested_and_removed()
    {
        m_Fsm.SetData<VarBoolean>("CheckRemote", true);

        Assert.True(m_Fsm.HasData("CheckRemote"));
        bool checkRemote = m_Fsm.GetData<VarBoolean>("CheckRemote");
        Assert.True(checkRemote);
        Assert.True(m_Fsm.RemoveData("CheckRemote"));
        Assert.False(m_Fsm.HasData("CheckRemote"));
        // A missing name reads as null and removing it again returns false; neither throws.
        Assert.Null(m_Fsm.GetData<VarBoolean>("CheckRemote"));
        Assert.False(m_Fsm.RemoveData("CheckRemote"));
    }

    /// <summary>
    /// The 1L &lt;&lt; 40 row does not fit in an int, so a narrowing would show. The VarObject row
    /// holds a Type but must report typeof(object), the declared value type and not that of the
    /// content.
    /// </summary>
    public static TheoryData<Variable, Type, object?> Variables() => new()
    {
        { (VarBoolean)true, typeof(bool), true },
        { (VarInt32)(-7), typeof(int), -7 },
        { (VarInt64)(1L << 40), typeof(long), 1L << 40 },
        { (VarSingle)0.5f, typeof(float), 0.5f },
        { (VarString)"English", typeof(string), "English" },
        { new VarObject { Value = typeof(Idle) }, typeof(object), typeof(Idle) },
    };

    [Theory]
    [MemberData(nameof(Variables))]
    public void Each_variable_keeps_its_value_and_reports_its_value_type(Variable variable, Type valueType, object? value)
    {
        m_Fsm.SetData("Value", variable);

        var stored = m_Fsm.GetData("Value")!;
        Assert.Same(variable, stored);
        Assert.Equal(valueType, stored.Type);
        Assert.Equal(value, stored.GetValue());
    }

    [Fact]
    public void Implicit_conversions_go_both_ways()
    {
        m_Fsm.SetData<VarInt32>("VersionListLength", 1024);
        // Above the int maximum of 2,147,483,647, so the value survives only if it stays 64 bits
        // wide throughout.
        m_Fsm.SetData<VarInt64>("UpdateResourceTotalCompressedLength", 5_000_000_000L);
        m_Fsm.SetData<VarSingle>("Volume", 0.25f);
        m_Fsm.SetData<VarString>("Language", "English");

        int length = m_Fsm.GetData<VarInt32>("VersionListLength");
        long total = m_Fsm.GetData<VarInt64>("UpdateResourceTotalCompressedLength");
        float volume = m_Fsm.GetData<VarSingle>("Volume");
        string? language = m_Fsm.GetData<VarString>("Language");

        Assert.Equal((1024, 5_000_000_000L, 0.25f, "English"), (length, total, volume, language));
    }

    [Fact]
    public void Reading_a_missing_variable_as_a_value_fails_with_a_message()
    {
        // GetData returns null here, and it is the conversion to int that throws, with a message
        // naming the type it could not supply.
        var exception = Assert.Throws<FrameworkException>(() => (int)m_Fsm.GetData<VarInt32>("Missing"));

        Assert.Contains("System.Int32", exception.Message);
    }

    [Fact]
    public void Asking_for_another_variable_type_fails_naming_both_types()
    {
        m_Fsm.SetData<VarInt32>("Count", 1);

        var exception = Assert.Throws<FrameworkException>(() => m_Fsm.GetData<VarBoolean>("Count"));

        Assert.Contains(nameof(VarInt32), exception.Message);
        Assert.Contains(nameof(VarBoolean), exception.Message);
    }

    [Fact]
    public void A_replaced_or_removed_variable_goes_back_to_the_pool_and_is_reused()
    {
        VarInt32 first = 1;
        m_Fsm.SetData("Count", first);
        // Storing the same instance again must not release it, or the machine would hold a
        // variable that the pool has cleared and may hand out again.
        m_Fsm.SetData("Count", first);
        Assert.Equal(0, PoolInfo<VarInt32>().ReleaseReferenceCount);

        // The conversion takes a second variable while the first is still stored; the replacement
        // then releases the first, which is cleared to 0.
        m_Fsm.SetData<VarInt32>("Count", 2);
        Assert.Equal(0, first.Value);
        Assert.Equal(1, PoolInfo<VarInt32>().UnusedReferenceCount);

        m_Fsm.RemoveData("Count");
        VarInt32 reused = 3;
        // Two variables are in the pool by now, and the one released first is handed out first.
        Assert.Same(first, reused);
        Assert.Equal(3, reused.Value);
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_refused()
    {
        var variable = new VarInt32();

        // SetValue accepts a string at compile time, so the mismatch can only be caught when it
        // runs.
        var exception = Assert.Throws<FrameworkException>(() => variable.SetValue("seven"));

        Assert.Contains("System.String", exception.Message);
        Assert.Contains(nameof(VarInt32), exception.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_data_names_are_refused(string? name)
    {
        Assert.Throws<FrameworkException>(() => m_Fsm.HasData(name!));
        Assert.Throws<FrameworkException>(() => m_Fsm.SetData<VarInt32>(name!, 1));
    }
}
