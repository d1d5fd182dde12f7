using System.Globalization;
using Launcher.Procedures;

namespace Launcher.Tests.Procedures;

/// <summary>The size texts of the download tips, in the current culture: en-US here, and de-DE, which writes decimals with a comma.</summary>
public sealed class ByteLengthStringTests : IDisposable
{
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;

    public ByteLengthStringTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose() => CultureInfo.CurrentCulture = m_Culture;

    [Theory]
    [InlineData(0L, "0 Bytes")]
    [InlineData(1023L, "1023 Bytes")]
    [InlineData(-1L, "-1 Bytes")]
    [InlineData(long.MinValue, "-9223372036854775808 Bytes")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    // 1023.999 rounds up in two decimals.
    [InlineData(1048575L, "1024.00 KB")]
    [InlineData(1048576L, "1.00 MB")]
    // Single precision rounds the count up to 1024 to the 3rd before the division.
    [InlineData(1073741823L, "1024.00 MB")]
    [InlineData(1073741824L, "1.00 GB")]
    [InlineData(2415919104L, "2.25 GB")]
    [InlineData(1649267441664L, "1.50 TB")]
    [InlineData(1L << 50, "1.00 PB")]
    [InlineData((1L << 60) - 1, "1024.00 PB")]
    [InlineData(1L << 60, "1.00 EB")]
    [InlineData(long.MaxValue, "8.00 EB")]
    public void A_byte_count_is_written_in_the_largest_unit_below_it_with_two_decimals(long byteLength, string expected)
    {
        Assert.Equal(expected, ProcedureUpdateResources.GetByteLengthString(byteLength));
    }

    [Theory]
    [InlineData(1023L, "1023 Bytes")]
    [InlineData(-1L, "-1 Bytes")]
    [InlineData(1536L, "1,50 KB")]
    [InlineData(1048575L, "1024,00 KB")]
    [InlineData(2415919104L, "2,25 GB")]
    public void Under_a_culture_with_a_decimal_comma_the_sizes_take_the_comma(long byteLength, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal(expected, ProcedureUpdateResources.GetByteLengthString(byteLength));
    }
}
