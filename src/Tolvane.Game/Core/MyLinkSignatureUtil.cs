using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tolvane.Game.Core;

/// <summary>
/// The common signed members of game-server requests: "dvif" (the device text), "apiKey", "stmp" (whole
/// seconds since the game's epoch, taken once per signing) and "hash", the HMAC-SHA384 under the HMAC key of
/// apiKey + "." + stmp + "." + "POST" + "." + package identifier, as 96 lower-case hex digits.
/// </summary>
public static class MyLinkSignatureUtil
{
    /// <summary>Sets the four members on <paramref name="json"/>; a member already there keeps its place.</summary>
    public static void SignParams(JsonObject json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var settings = GameContext.Current.Settings;
        int stamp = DateTimeUtil.SecondsSinceEpoch();
        string hash = ComputeHash(settings.ApiKey, stamp, settings.PackageId, settings.HmacKey);
        json["dvif"] = DeviceStatus.GetDeviceJson();
        json["apiKey"] = settings.ApiKey;
        json["stmp"] = stamp;
        json["hash"] = hash;
    }

    internal static string SignedText(string apiKey, int stamp, string packageId) =>
        apiKey + "." + stamp.ToString(CultureInfo.InvariantCulture) + ".POST." + packageId;

    internal static string ComputeHash(string apiKey, int stamp, string packageId, string hmacKey)
    {
        byte[] mac = HMACSHA384.HashData(Encoding.UTF8.GetBytes(hmacKey), Encoding.UTF8.GetBytes(SignedText(apiKey, stamp, packageId)));
        return Convert.ToHexStringLower(mac);
    }
}
