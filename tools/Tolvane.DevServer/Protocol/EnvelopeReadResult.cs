using System.Text.Json.Nodes;

namespace Tolvane.DevServer.Protocol;

/// <summary>A read request body: its status and, when accepted, the decoded JSON object and its text.</summary>
public sealed record EnvelopeReadResult(EnvelopeStatus Status, JsonObject? Body, string? Text)
{
    public static EnvelopeReadResult Undecodable { get; } = new(EnvelopeStatus.Undecodable, null, null);

    public static EnvelopeReadResult BadSignature { get; } = new(EnvelopeStatus.BadSignature, null, null);
}
