using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.LevelMap;

/// <summary>The player's settings at the moment it is made: background, sound, vibration and language.</summary>
public sealed class LevelSettingInfo
{
    public LevelSettingInfo()
    {
        Background = LogicCenter.BgLogic.CurrentId;
        Audio = LogicCenter.UserSettingsLogic.Sound;
        Vibration = LogicCenter.UserSettingsLogic.Vibrate;
        Language = MutiLanguagesManager.CurLanguage;
    }

    public int Background { get; }

    public bool Audio { get; }

    public bool Vibration { get; }

    public Language Language { get; }
}
