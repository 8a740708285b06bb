using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tolvane.Game.Core;

/// <summary>
/// The common signed members of game-server requests: "dvif" (the device text), "apiKey", "stmp" (seconds
/// since the game's epoch) and "hash", the HMAC-SHA384 under the HMAC key of
/// apiKey + "." + stmp + "." + "POST" + "." + package identifier, as 96 lower-case hex digits.
/// </summary>
public static class MyLinkSignatureUtil
{
    internal static string SignedText(string apiKey, int stamp, string packageId) =>
        apiKey + "." + stamp.ToString(CultureInfo.InvariantCulture) + ".POST." + packageId;

    internal static string ComputeHash(string apiKey, int stamp, string packageId, string hmacKey)
    {
        byte[] mac = HMACSHA384.HashData(Encoding.UTF8.GetBytes(hmacKey), Encoding.UTF8.GetBytes(SignedText(apiKey, stamp, packageId)));
        return Convert.ToHexStringLower(mac);
    }
}
