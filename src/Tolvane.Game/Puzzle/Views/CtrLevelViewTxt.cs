using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Levels;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>The level title of the play page ("Level 12", "Special Level 3", "Daily Challenge"), in the player's language, and the hard-level mark.</summary>
public sealed class CtrLevelViewTxt : Component
{
    public const string MainText = "Level {0}";

    public const string SpecialText = "Special Level {0}";

    public const string ChallengeText = "Daily Challenge";

    public Label? levelTxt;

    /// <summary>Shown on a hard level; the view may have none.</summary>
    public Node? hardIcon;

    public void BindGame(NutGame game)
    {
        hardIcon?.SetActive(IsHardLevel(game));
        switch (game.GameType)
        {
            case GameType.MainLevel:
                EnhanceText.SetLocalizedText(levelTxt, MainText, game.Level);
                break;
            case GameType.Special:
                EnhanceText.SetLocalizedText(levelTxt, SpecialText, game.Level);
                break;
            case GameType.Challenge:
                EnhanceText.SetLocalizedText(levelTxt, ChallengeText);
                break;
            default:
                DebugTool.LogError(LogTag.GamePlay, "Error in UpdateLevelTxt type:" + game.GameType);
                break;
        }
    }

    /// <summary>
    /// Main levels 11, 17, 23, … are hard, but only under the other variant of the level tables: with the tables
    /// this game ships no level is.
    /// </summary>
    public static bool IsHardLevel(NutGame game) =>
        !NutLevelsConfigManager.IsLevelVariantA()
        && game.GameType == GameType.MainLevel && game.Level > 10 && (game.Level - 11) % 6 == 0;
}
