namespace AppFramework;

/// <summary>Small helpers the framework and its users share.</summary>
public static partial class Utility
{
    public static class Text
    {
        /// <summary>Fills a composite format ("{0}" placeholders) in the current culture.</summary>
        public static string Format(string format, params object?[] args)
        {
            if (format is null) throw new FrameworkException("Format is invalid.");
            return string.Format(format, args);
        }
    }
}
