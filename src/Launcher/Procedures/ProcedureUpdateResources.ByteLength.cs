using System.Globalization;
using AppFramework;

namespace Launcher.Procedures;

public sealed partial class ProcedureUpdateResources
{
    // From kilobytes up; each serves the counts below the next power of 1024, and exabytes the rest.
    private static readonly string[] s_UnitFormats = ["{0:F2} KB", "{0:F2} MB", "{0:F2} GB", "{0:F2} TB", "{0:F2} PB", "{0:F2} EB"];

    /// <summary>
    /// A byte count for the tips text: whole bytes below 1024 (negative counts too), else the
    /// single-precision quotient by the largest power of 1024 that fits, with two decimals.
    /// Written in the invariant culture, so "1.50 KB" reads the same on every machine.
    /// </summary>
    internal static string GetByteLengthString(long byteLength)
    {
        if (byteLength < 1024L) return Utility.Text.Format(CultureInfo.InvariantCulture, "{0} Bytes", byteLength);

        int unit = 0;
        while (unit < s_UnitFormats.Length - 1 && byteLength >= 1L << (10 * (unit + 2))) unit++;
        float quotient = (float)byteLength / (float)(1L << (10 * (unit + 1)));
        return Utility.Text.Format(CultureInfo.InvariantCulture, s_UnitFormats[unit], quotient);
    }
}
