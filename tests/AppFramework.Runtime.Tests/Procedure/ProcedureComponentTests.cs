/*
 * Checks which procedures the procedure component creates from configured type names, and when it
 * enters the first one. Each test adds a base component, configures the component through
 * AddProcedures and steps some frames. It then reads the current procedure, the error log and the
 * journal, to which the test procedures and JournalBehaviour write in call order.
 */
namespace AppFramework.Runtime.Tests.Procedure;

public sealed class ProcedureComponentTests : FrameworkSceneTest
{
    /// <summary>
    /// The component is configured with strings, so the names are taken from the types and follow a
    /// rename or a move.
    /// </summary>
    private static readonly string s_Entrance = typeof(EntranceProcedure).FullName!;
    private static readonly string s_Other = typeof(OtherProcedure).FullName!;

    private static ProcedureComponent AddProcedures(string[] available, string entrance) =>
        AddComponent<ProcedureComponent>(p =>
        {
            p.availableProcedureTypeNames = available;
            p.entranceProcedureTypeName = entrance;
        });

    [Fact]
    public void The_entrance_is_entered_at_the_end_of_the_first_frame_after_every_start_of_the_scene()
    {
        AddBase();
        var procedures = AddProcedures([s_Entrance, s_Other], s_Entrance);
        // Created after the procedure component, so its start runs after the procedure component's.
        AddComponent<JournalBehaviour>();

        // Entry comes after the late update of frame 1, so the procedure gets its first update
        // only in frame 2, between the game's update and late update.
        Step(2);

        Assert.Equal(
            [
                "start game 1", "update game 1", "late game 1", "enter EntranceProcedure 1",
                "update game 2", "update EntranceProcedure 2", "late game 2",
            ],
            Journal.Entries);
        Assert.IsType<EntranceProcedure>(procedures.CurrentProcedure);
        Assert.True(procedures.HasProcedure<OtherProcedure>());
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    /// <summary>
    /// The rows cover names that match no type, a type that is not a procedure, an abstract
    /// procedure and a duplicate. The last row makes the list Entrance, Entrance, Other.
    /// </summary>
    [Theory]
    [InlineData("No.Such.Procedure", "Can not find procedure type 'No.Such.Procedure'; it is skipped.")]
    [InlineData("", "Can not find procedure type ''; it is skipped.")]
    [InlineData("AppFramework.Runtime.Tests.Procedure.JournalBehaviour", "Procedure type 'AppFramework.Runtime.Tests.Procedure.JournalBehaviour' is skipped")]
    [InlineData("AppFramework.Runtime.Tests.Procedure.JournalProcedure", "Procedure type 'AppFramework.Runtime.Tests.Procedure.JournalProcedure' is skipped")]
    [InlineData("AppFramework.Runtime.Tests.Procedure.EntranceProcedure", "is listed twice; the second entry is skipped.")]
    public void An_unusable_procedure_type_name_is_logged_and_skipped_and_the_others_run(string typeName, string expectedError)
    {
        AddBase();
        var procedures = AddProcedures([s_Entrance, typeName, s_Other], s_Entrance);

        Step();

        // Single also proves that one bad entry causes one error and that the valid entries cause
        // none.
        Assert.Contains(expectedError, Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
        Assert.IsType<EntranceProcedure>(procedures.CurrentProcedure);
        Assert.True(procedures.HasProcedure<OtherProcedure>());
    }

    /// <summary>
    /// The last row names a real procedure that is missing from the available list, which holds
    /// only EntranceProcedure; existing as a type is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("No.Such.Procedure")]
    [InlineData("AppFramework.Runtime.Tests.Procedure.OtherProcedure")]
    public void Without_a_usable_entrance_an_error_is_logged_and_no_procedure_starts(string entrance)
    {
        AddBase();
        var procedures = AddProcedures([s_Entrance], entrance);

        // Entry normally happens in frame 1; the two further frames would reveal a late entry or a
        // repeated error.
        Step(3);

        var error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.StartsWith("Entrance procedure is invalid", error);
        Assert.Contains($"'{entrance}'", error);
        Assert.Null(procedures.CurrentProcedure);
        Assert.Empty(Journal.Entries);
    }
}
