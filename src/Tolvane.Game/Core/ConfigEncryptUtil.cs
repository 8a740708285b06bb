using System.Security.Cryptography;
using System.Text;

namespace Tolvane.Game.Core;

/// <summary>
/// Deciphers the game's enciphered configuration texts: Base64, then AES-CBC with PKCS#7 padding under the
/// key and vector of the settings (their UTF-8 bytes as they are), then UTF-8 text honouring a byte-order mark.
/// </summary>
public static class ConfigEncryptUtil
{
    /// <summary>
    /// The plain text of <paramref name="text"/>. Raises <see cref="FormatException"/> when it is not Base64
    /// and <see cref="CryptographicException"/> when the padding or the key material is wrong; callers log and
    /// fall back.
    /// </summary>
    public static string Decrypt(string text)
    {
        var settings = GameContext.Current.Settings;
        return Decrypt(text, settings.ConfigCipherKey, settings.ConfigCipherIv);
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
}
