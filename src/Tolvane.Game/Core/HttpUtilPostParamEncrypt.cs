using System.Text;

namespace Tolvane.Game.Core;

/// <summary>
/// Scrambling of request bodies: each UTF-8 byte of the text XOR the key byte at the same position (the key
/// repeating), then standard Base64. The parameter key comes from the settings.
/// </summary>
public static class HttpUtilPostParamEncrypt
{
    public static string Encrypt(string text) => Encrypt(text, GameContext.Current.Settings.ParamKey);

    internal static string Encrypt(string text, string key)
    {
        byte[] data = Encoding.UTF8.GetBytes(text ?? string.Empty);
        byte[] keyBytes = Encoding.UTF8.GetBytes(key ?? string.Empty);
        if (keyBytes.Length > 0)
        {
            for (int i = 0; i < data.Length; i++)
            {
                data[i] ^= keyBytes[i % keyBytes.Length];
            }
        }

        return Convert.ToBase64String(data);
    }
}
