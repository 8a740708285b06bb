using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine.Assets;

namespace Tolvane.Game.Core;

/// <summary>
/// Deciphers the game's enciphered configuration texts: Base64, then AES-CBC with PKCS#7 padding under the
/// key and vector of the built-in resources "ConfigEncryptUtil/Key" and "ConfigEncryptUtil/Code" (their UTF-8
/// bytes as they are; the content builder writes both from its build settings and enciphers the tables with
/// the same pair), then UTF-8 text honouring a byte-order mark. <see cref="Encrypt"/> is the builder's half.
/// </summary>
public static class ConfigEncryptUtil
{
    public const string KeyResource = "ConfigEncryptUtil/Key";
    public const string VectorResource = "ConfigEncryptUtil/Code";

    /// <summary>
    /// The plain text of <paramref name="text"/>. Raises <see cref="FormatException"/> when it is not Base64
    /// and <see cref="CryptographicException"/> when the padding or the key material is wrong or missing; callers
    /// log and fall back. The key material is read on every call.
    /// </summary>
    public static string Decrypt(string text)
    {
        var resources = BuiltInResources.InPackagedFolder(GameContext.Current.Engine.App.PackagedDataPath);
        string key = resources.LoadText(KeyResource) ?? throw new CryptographicException("no resource " + KeyResource);
        string vector = resources.LoadText(VectorResource) ?? throw new CryptographicException("no resource " + VectorResource);
        return Decrypt(text, key, vector);
    }

    internal static string Decrypt(string text, string key, string vector)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] data = Convert.FromBase64String(text);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        byte[] plain = aes.DecryptCbc(data, Encoding.UTF8.GetBytes(vector), PaddingMode.PKCS7);
        using var reader = new StreamReader(new MemoryStream(plain), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The enciphered form of <paramref name="plain"/> under <paramref name="key"/> and <paramref name="vector"/>:
    /// UTF-8, AES-CBC with PKCS#7 padding, Base64. A fixed vector makes the same text give the same cipher
    /// text, which keeps content builds byte-identical.
    /// </summary>
    public static string Encrypt(string plain, string key, string vector)
    {
        ArgumentNullException.ThrowIfNull(plain);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(vector), PaddingMode.PKCS7));
    }
}
