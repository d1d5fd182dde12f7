/*
 * Converts between text and UTF-8 bytes, turning a null argument into a FrameworkException before
 * the encoder sees it.
 */
using System.Text;

namespace AppFramework;

public static partial class Utility
{
    public static class Converter
    {
        /// <summary>The bytes read as UTF-8 text.</summary>
        public static string GetString(byte[] value)
        {
            if (value is null) throw new FrameworkException("Value is invalid.");
            // Malformed bytes do not throw: Encoding.UTF8 puts U+FFFD in their place, so they do
            // not round-trip.
            return Encoding.UTF8.GetString(value);
        }

        /// <summary>The text written as UTF-8 bytes.</summary>
        public static byte[] GetBytes(string value)
        {
            if (value is null) throw new FrameworkException("Value is invalid.");
            return Encoding.UTF8.GetBytes(value);
        }
    }
}
