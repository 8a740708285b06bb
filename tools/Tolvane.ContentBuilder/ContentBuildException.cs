namespace Tolvane.ContentBuilder;

/// <summary>A fault in the content sources; the message always starts with the file it concerns.</summary>
public sealed class ContentBuildException : Exception
{
    public ContentBuildException(string file, string message, Exception? inner = null)
        : base(file + ": " + message, inner)
    {
        File = file;
    }

    /// <summary>The source file (or folder) at fault, as given to the builder.</summary>
    public string File { get; }
}
