namespace Launcher.Procedures;

public sealed partial class ProcedureUpdateResources
{
    /// <summary>Bytes counted for one resource: its current length while it downloads, its compressed length once done.</summary>
    private sealed class UpdateLengthData
    {
        public UpdateLengthData(string name)
        {
            Name = name;
        }

        /// <summary>The resource name as the update records carry it.</summary>
        public string Name { get; }

        public int Length { get; set; }
    }
}
