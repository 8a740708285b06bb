namespace Tolvane.DevServer.Faults;

/// <summary>How an answer's body is spoiled.</summary>
public enum BodyFault
{
    None = 0,

    /// <summary>Status 200 with text that is not JSON.</summary>
    Garbled = 1,

    /// <summary>A length is announced, part of the body is sent, then the connection is cut.</summary>
    Truncated = 2,

    /// <summary>Status 200 with no body at all.</summary>
    Empty = 3,
}
