namespace AppFramework;

/// <summary>Small helpers the framework and its users share.</summary>
public static partial class Utility
{
    public static class Text
    {
        /// <summary>Fills a composite format ("{0}" placeholders) in the current culture.</summary>
        public static string Format(string format, params object?[] args) => Format((IFormatProvider?)null, format, args);

        /// <summary>Fills a composite format with the numbers and dates written as <paramref name="provider"/> writes them (null: the current culture).</summary>
        public static string Format(IFormatProvider? provider, string format, params object?[] args)
        {
            if (format is null) throw new FrameworkException("Format is invalid.");
            return string.Format(provider, format, args);
        }
    }
}
