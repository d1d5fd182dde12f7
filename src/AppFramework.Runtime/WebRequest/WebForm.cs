using System.Net;
using System.Text;

namespace AppFramework.Runtime;

/// <summary>Named fields sent as the body of a POST, encoded as application/x-www-form-urlencoded.</summary>
public sealed class WebForm
{
    public const string ContentType = "application/x-www-form-urlencoded";

    private readonly List<KeyValuePair<string, string>> m_Fields = new();

    /// <summary>The fields in the order they were added; a name may occur more than once.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => m_Fields;

    public void AddField(string fieldName, string value)
    {
        if (string.IsNullOrEmpty(fieldName)) throw new FrameworkException("Web form field name is invalid: it is empty.");
        m_Fields.Add(new KeyValuePair<string, string>(fieldName, value ?? string.Empty));
    }

    public void AddField(string fieldName, int value) => AddField(fieldName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The encoded body: "name=value&amp;name=value", UTF-8, with reserved characters escaped.</summary>
    public byte[] GetData()
    {
        var body = new StringBuilder();
        foreach (var (name, value) in m_Fields)
        {
            if (body.Length > 0) body.Append('&');
            body.Append(WebUtility.UrlEncode(name)).Append('=').Append(WebUtility.UrlEncode(value));
        }
        return Encoding.UTF8.GetBytes(body.ToString());
    }
}
