/*
 * Round-trips a JsonRecord through DefaultJsonHelper, with the target type given as a generic
 * argument and as a Type, and pins that JSON names bind to fields only when their case matches.
 */
namespace AppFramework.Runtime.Tests.Base;

public sealed class DefaultJsonHelperTests
{
    private readonly DefaultJsonHelper m_Helper = new();

    [Fact]
    public void Fields_are_written_and_read_back_with_either_kind_of_type_argument()
    {
        var record = new JsonRecord { Name = "hero", Count = 3, Enabled = true };
        string json = m_Helper.ToJson(record);

        var generic = m_Helper.ToObject<JsonRecord>(json)!;
        var byType = Assert.IsType<JsonRecord>(m_Helper.ToObject(typeof(JsonRecord), json));

        Assert.Equal((record.Name, record.Count, record.Enabled), (generic.Name, generic.Count, generic.Enabled));
        Assert.Equal((record.Name, record.Count, record.Enabled), (byType.Name, byType.Count, byType.Enabled));
    }

    [Fact]
    public void Member_names_are_matched_case_sensitively()
    {
        var record = m_Helper.ToObject<JsonRecord>("""{"name":"hero","Count":3}""")!;

        // The lower-case "name" matches no field, so Name keeps its initializer's value, while
        // "Count" binds and gives 3.
        Assert.Equal(string.Empty, record.Name);
        Assert.Equal(3, record.Count);
    }
}
