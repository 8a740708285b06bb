namespace Tolvane.DevServer.Protocol;

/// <summary>Outcome of reading a signed request body.</summary>
public enum EnvelopeStatus
{
    Accepted = 0,

    /// <summary>Not Base64, not UTF-8 or not a JSON object: answered with 400.</summary>
    Undecodable = 1,

    /// <summary>A signed member missing, of the wrong kind, or a hash that does not match: answered with 401.</summary>
    BadSignature = 2,
}
