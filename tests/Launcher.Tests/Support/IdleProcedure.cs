using AppFramework.Procedure;

namespace Launcher.Tests.Support;

/// <summary>An entrance procedure that does nothing, for scenes that need a complete procedure component.</summary>
public sealed class IdleProcedure : ProcedureBase;
