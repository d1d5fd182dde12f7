/*
 * Enters resource procedures with part of their data withheld and checks that each fails in
 * OnEnter with an error naming the datum. A row of MissingData pairs a procedure with the names
 * handed over and the name expected; the theory turns those names into typed variables through
 * Datum, hands over to the procedure and reads the one error logged.
 */
using AppFramework;
using Launcher.Procedures;

namespace Launcher.Tests.Procedures;

/// <summary>A resource procedure entered without a datum that the procedure before it must leave says which one.</summary>
public sealed class ProcedureDataTests : UpdatableSceneTest
{
    public static TheoryData<Type, string[], string> MissingData => new()
    {
        // procedure, data left for it, the first missing datum
        { typeof(ProcedureUpdateVersion), [], "CheckRemote" },
        { typeof(ProcedureUpdateVersion), ["CheckRemote"], "VersionListLength" },
        { typeof(ProcedureVerifyResources), [], "CheckRemote" },
        { typeof(ProcedureCheckResources), [], "CheckRemote" },
        { typeof(ProcedureUpdateResources), ["CheckRemote", "UpdateResourceTotalCompressedLength"], "UpdateResourceCount" },
        { typeof(ProcedureUpdateResources), ["CheckRemote", "UpdateResourceCount"], "UpdateResourceTotalCompressedLength" },
    };

    [Theory]
    [MemberData(nameof(MissingData))]
    public void Entering_without_a_required_datum_fails_naming_it(Type procedure, string[] given, string missing)
    {
        AddUpdatableScene();
        Download.Paused = true;

        HandOverTo(procedure, given.Select(name => (name, Datum(name))).ToArray());

        string error = Assert.Single(Lines(FrameworkLogLevel.Error));
        Assert.Contains($"failed in OnEnter: AppFramework.FrameworkException: Procedure datum '{missing}' is missing: the procedure before this one sets it.", error);
    }

    /// <summary>
    /// The variable's type must suit the name: a VarBoolean for the flag, a VarInt64 for the
    /// compressed total, and VarInt32 for the rest, such as UpdateResourceCount.
    /// </summary>
    private static Variable Datum(string name) => name switch
    {
        "CheckRemote" => (VarBoolean)true,
        "UpdateResourceTotalCompressedLength" => (VarInt64)1L,
        _ => (VarInt32)1,
    };
}
