namespace Tolvane.Platform.Ads;

/// <summary>Why the mediation SDK could not start, load or show; its text form is "code: message".</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No advert to offer.</summary>
    public const int NoFill = 509;

    /// <summary>The advert could not be shown.</summary>
    public const int ShowFailed = 510;

    public override string ToString() => Code + ": " + Message;
}
