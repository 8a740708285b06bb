using System.Text;

namespace Tolvane.Engine.Assets;

/// <summary>
/// The read-only resources shipped beside the program in the folder "resources", each loaded by a
/// slash path without extension ("ConfigEncryptUtil/Key"): the resource is the one file of that
/// folder whose name without its extension is the last segment. A missing resource gives null.
/// </summary>
public sealed class BuiltInResources
{
    public const string FolderName = "resources";

    public BuiltInResources(string root)
    {
        Root = root;
    }

    /// <summary>The resources folder itself.</summary>
    public string Root { get; }

    /// <summary>The resources under the packaged data folder <paramref name="packagedDataFolder"/>.</summary>
    public static BuiltInResources InPackagedFolder(string packagedDataFolder) =>
        new(Path.Combine(packagedDataFolder, FolderName));

    public string? FindFile(string path)
    {
        if (!IsValidPath(path))
        {
            return null;
        }

        int slash = path.LastIndexOf('/');
        string folder = slash < 0 ? Root : Path.Combine(Root, path[..slash]);
        string name = path[(slash + 1)..];
        if (!Directory.Exists(folder))
        {
            return null;
        }

        return Directory.EnumerateFiles(folder, name + ".*")
            .Where(file => Path.GetFileNameWithoutExtension(file) == name)
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    public byte[]? LoadBytes(string path)
    {
        string? file = FindFile(path);
        try
        {
            return file == null ? null : File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The resource read as UTF-8 text, a byte-order mark honoured and dropped.</summary>
    public string? LoadText(string path)
    {
        byte[]? bytes = LoadBytes(path);
        if (bytes == null)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A resource path: slash-separated, relative, no empty, "." or ".." segment.</summary>
    public static bool IsValidPath(string path) =>
        path.Length > 0 && path.IndexOfAny(['\\', ':', '\0', '*', '?']) < 0
        && path.Split('/').All(segment => segment.Length > 0 && segment != "." && segment != "..");
}
