namespace Tolvane.Game.Services.Ads;

/// <summary>The advert mediation platforms the game can be built for.</summary>
public enum MediType
{
    IronSource = 0,
    MAX = 1,
    LevelPlay = 2,
}
