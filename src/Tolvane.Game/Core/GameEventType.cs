namespace Tolvane.Game.Core;

/// <summary>Application-wide moments sent through <see cref="GlobalEventManager"/>; held in memory only.</summary>
public enum GameEventType
{
    OnGameInited = 0,
    OnEnterHomePage = 1,
    OnEnterHomePage_CoolStart = 2,
    OnEnterHomePage_HotStart = 3,
    OnExitGame = 4,
    OnEnterGame = 5,
    CrossDay = 6,
    LocalCrossDay = 7,
}
