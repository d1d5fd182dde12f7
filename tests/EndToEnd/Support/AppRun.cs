namespace EndToEnd.Support;

/// <summary>How a run of the App ended: its exit code and what it wrote.</summary>
public sealed record AppRun(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\n--- standard output ---\n{Output}\n--- standard error ---\n{Errors}";
}
