namespace Platform.Skeleton;

/// <summary>Skeleton JSON that cannot be read; the message reads "file: element: what is wrong".</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string sourceName, string element, string problem, Exception? inner = null)
        : base($"{sourceName}: {element}: {problem}", inner)
    {
        SourceName = sourceName;
        Element = element;
    }

    /// <summary>The file (or asset) the JSON came from.</summary>
    public string SourceName { get; }

    /// <summary>Where in the file: a path such as "animations[0].timelines[1].bone", or a line for malformed JSON.</summary>
    public string Element { get; }
}
