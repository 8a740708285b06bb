using System.Security.Cryptography;
using System.Text;

namespace Tolvane.ContentBuilder.Levels;

/// <summary>
/// The builder's half of the game's configuration cipher: UTF-8 text, AES-CBC with PKCS#7 padding under
/// the key and vector of the build settings (their UTF-8 bytes), then Base64. A fixed vector makes the same
/// text give the same cipher text, which keeps builds byte-identical.
/// </summary>
public static class ConfigCipher
{
    public static string Encrypt(string plain, string key, string vector)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(vector), PaddingMode.PKCS7));
    }
}
