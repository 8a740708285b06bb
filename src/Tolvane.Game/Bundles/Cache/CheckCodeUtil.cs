using System.Security.Cryptography;

namespace Tolvane.Game.Bundles.Cache;

/// <summary>Check codes of downloaded files: the MD5 of the bytes as 32 upper-case hex digits.</summary>
public static class CheckCodeUtil
{
    public static string GetCheckCode(ReadOnlySpan<byte> data) => Convert.ToHexString(MD5.HashData(data));

    /// <summary>Exact text comparison: a code that differs only by letter case does not match.</summary>
    public static bool Matches(ReadOnlySpan<byte> data, string checkCode) =>
        string.Equals(GetCheckCode(data), checkCode, StringComparison.Ordinal);

    /// <summary>As <see cref="Matches(ReadOnlySpan{byte}, string)"/> for a file, read in pieces so its size never lands in memory.</summary>
    public static bool FileMatches(string path, string checkCode)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, FileOptions.SequentialScan);
        return string.Equals(Convert.ToHexString(MD5.HashData(file)), checkCode, StringComparison.Ordinal);
    }
}
