namespace Tolvane.Game.Services.Ads;

/// <summary>Where the mediation SDK's start stands.</summary>
public enum MediationInitState
{
    None = 0,
    Loading = 1,
    Success = 2,
}
