using AppFramework;

namespace Launcher.Procedures;

public sealed partial class ProcedureUpdateResources
{
    // From kilobytes up; each serves the counts below the next power of 1024, and exabytes the rest.
    private static readonly string[] s_UnitFormats = ["{0:F2} KB", "{0:F2} MB", "{0:F2} GB", "{0:F2} TB", "{0:F2} PB", "{0:F2} EB"];

    /// <summary>
    /// A byte count for the tips text: whole bytes below 1024 (negative counts too), else the
    /// single-precision quotient by the largest power of 1024 that fits, with two decimals.
    /// Written in the current culture, as the tips text around it is, so the loading form shows
    /// one notation ("1,50 KB" beside "50 %" in German).
    /// </summary>
    internal static string GetByteLengthString(long byteLength)
    {
        if (byteLength < 1024L) return Utility.Text.Format("{0} Bytes", byteLength);

        int unit = 0;
        while (unit < s_UnitFormats.Length - 1 && byteLength >= 1L << (10 * (unit + 2))) unit++;
        float quotient = (float)byteLength / (float)(1L << (10 * (unit + 1)));
        return Utility.Text.Format(s_UnitFormats[unit], quotient);
    }
}
