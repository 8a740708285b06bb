/*
 * Turns a request body into an accepted JSON object or one of two refusals. Read unscrambles when
 * asked, then parses, then checks the signature; failure in the first two steps gives Undecodable,
 * and only a parsed object can give BadSignature. The keys are turned into bytes once in the
 * constructor and only read afterwards, so changing the options later has no effect on an existing
 * reader.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvane.DevServer.Protocol;

/// <summary>
/// Reads a request body of the game's protocol: undoes the scrambling (Base64, then XOR with the parameter
/// key) when the path uses it, parses the JSON object and checks its signature: "apiKey" must be the shared
/// API key and "hash" the HMAC-SHA384, under the HMAC key, of apiKey + "." + stmp + "." + "POST" + "." +
/// package identifier. Comparisons take constant time.
/// </summary>
public sealed class SignedEnvelopeReader
{
    /// <summary>
    /// SHA-384 yields 384 bits, which is 48 bytes or 96 hex digits.
    /// </summary>
    private const int HashBytes = 48;

    private readonly byte[] _apiKey;
    private readonly byte[] _hmacKey;
    private readonly byte[] _paramKey;
    private readonly string _packageId;
    private readonly string _apiKeyText;

    public SignedEnvelopeReader(DevServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _apiKeyText = options.ApiKey;
        _apiKey = Encoding.UTF8.GetBytes(options.ApiKey);
        _hmacKey = Encoding.UTF8.GetBytes(options.HmacKey);
        _paramKey = Encoding.UTF8.GetBytes(options.ParamKey);
        _packageId = options.PackageId;
    }

    public EnvelopeReadResult Read(string body, bool scrambled)
    {
        string? text = scrambled ? Unscramble(body) : body;
        if (text == null || ParseObject(text) is not { } json)
        {
            return EnvelopeReadResult.Undecodable;
        }

        // The text returned is the unscrambled JSON as received, not a reserialised copy.
        return HasValidSignature(json)
            ? new EnvelopeReadResult(EnvelopeStatus.Accepted, json, text)
            : EnvelopeReadResult.BadSignature;
    }

    /// <summary>Base64 → XOR with the parameter key → UTF-8 text; none when any step fails.</summary>
    public string? Unscramble(string body)
    {
        // With an empty key the modulo below would divide by zero, so scrambled bodies are refused
        // as undecodable.
        if (_paramKey.Length == 0)
        {
            return null;
        }

        byte[] data;
        try
        {
            data = Convert.FromBase64String(body);
        }
        catch (FormatException)
        {
            return null;
        }

        for (int i = 0; i < data.Length; i++)
        {
            // The key repeats over the data: with a 3-byte key, data byte 4 is combined with key
            // byte 1.
            data[i] ^= _paramKey[i % _paramKey.Length];
        }

        try
        {
            // The second argument makes invalid bytes throw; the default decoder would replace
            // them silently and let a damaged body through to the parser.
            return new UTF8Encoding(false, true).GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static JsonObject? ParseObject(string text)
    {
        try
        {
            // Valid JSON that is not an object, such as an array or the literal null, becomes null
            // here and counts as undecodable.
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private bool HasValidSignature(JsonObject json)
    {
        // The stamp must be a JSON number that fits an int: "5" in quotes or 2147483648 is
        // refused. Its value is signed but not compared with the clock.
        if (!TryGetString(json, "apiKey", out string apiKey)
            || !TryGetString(json, "hash", out string hash)
            || json["stmp"] is not JsonValue stampValue
            || stampValue.GetValueKind() != JsonValueKind.Number
            || !stampValue.TryGetValue(out int stamp))
        {
            return false;
        }

        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(apiKey), _apiKey))
        {
            return false;
        }

        byte[] given;
        try
        {
            // Upper and lower case hex digits are both accepted; an odd length or another
            // character throws.
            given = Convert.FromHexString(hash);
        }
        catch (FormatException)
        {
            return false;
        }

        if (given.Length != HashBytes)
        {
            return false;
        }

        // The stamp is rebuilt from the parsed int in invariant digits, so the client must sign
        // the same plain decimal form.
        string signed = _apiKeyText + "." + stamp.ToString(CultureInfo.InvariantCulture) + ".POST." + _packageId;
        byte[] expected = HMACSHA384.HashData(_hmacKey, Encoding.UTF8.GetBytes(signed));
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    /// <summary>
    /// On false the value is an empty string, never null; a missing member and one of another JSON
    /// kind are treated alike.
    /// </summary>
    private static bool TryGetString(JsonObject json, string name, out string value)
    {
        value = string.Empty;
        if (json[name] is JsonValue node && node.GetValueKind() == JsonValueKind.String)
        {
            value = node.GetValue<string>();
            return true;
        }

        return false;
    }
}
