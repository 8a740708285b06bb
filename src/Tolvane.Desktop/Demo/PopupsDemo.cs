/*
 * Opens one popup, picked by name, over the demo page. Start hands the Open routine to DemoStart,
 * which builds the scene and starts the logic modules before running it. Open waits for the
 * modules' initialisation, then shows the page, whose shown callback calls Show to map the name to
 * a popup. RanOut prepares the game that the two lose popups are given. No state is kept between
 * calls: the name travels as an argument through the whole chain.
 */
using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Popups;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Prompts;
using Tolvane.Game.Puzzle.Settlement;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The play flow's and the menu's small popups over the UI framework's demo page (<c>--demo-popups NAME</c>), with
/// the logic modules started as start-up starts them. The lose popups get a level whose time or moves ran out.
/// </summary>
public static class PopupsDemo
{
    /// <summary>The popups <c>--demo-popups</c> can show.</summary>
    public static readonly string[] Names =
    [
        "lose-time", "lose-moves", "wholebolt", "exitspecial", "special", "winspecial", "winchallenge",
        "exitgame", "profile", "language", "userright", "lock", "unlock-time", "unlock-moves", "unlock-color", "unlock-lock",
    ];

    /// <summary>Builds the scene and opens <paramref name="name"/>; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, string name)
    {
        // With shop false, DemoStart skips ShopManager.Init; a popup that depends on that call
        // would need true here.
        DemoStart.Run(context, Open(name), shop: false);
    }

    private static IEnumerator Open(string name)
    {
        yield return LogicCenter.InitAll();
        UIManager.ShowPage<PageUIDemo>(onShown: () => Show(name));
    }

    private static void Show(string name)
    {
        // A name added to Names needs its own case here, or it falls through to the default and
        // opens the unlock popup as Lock.
        switch (name)
        {
            case "lose-time":
            case "lose-moves":
                // Both names share this popup; the comparison yields true for "lose-time" and
                // false for "lose-moves", which picks the budget RanOut uses up.
                UIManager.ShowPopup<PopLoseNormal>(popup => popup.SetGame(RanOut(name == "lose-time")));
                break;
            case "wholebolt":
                UIManager.ShowPopup<PopGetWholeBolt>(popup => popup.SetData(new NutGame(), null));
                break;
            case "exitspecial":
                UIManager.ShowPopup<PopExitGameMode>(popup => popup.SetActions(null, null));
                break;
            case "special":
                UIManager.ShowPopup<PopSpecialRecommend>();
                break;
            case "winspecial":
                UIManager.ShowPopup<PopWinSpecial>();
                break;
            case "winchallenge":
                UIManager.ShowPopup<PopWinChallenge>();
                break;
            case "exitgame":
                UIManager.ShowPopup<PopExitGame>();
                break;
            case "profile":
                UIManager.ShowPopup<PopPlayerProfile>();
                break;
            case "userright":
                UIManager.ShowPopup<PopUserRight>();
                break;
            case "language":
                UIManager.ShowPopup<PopLanguage>();
                break;
            case "lock":
                // The translated text is itself the format string, and 3 is its argument 0.
                UIManager.ShowPopup<PopInsufficientLevel>(popup => popup.SetDescription(
                    string.Format(System.Globalization.CultureInfo.InvariantCulture, MutiLanguagesManager.Translate(PopInsufficientLevel.ThemeLocked), 3)));
                break;
            default:
                // "unlock-lock" has no arm of its own: it reaches Lock through the discard, as
                // does any unlisted name.
                var type = name switch
                {
                    "unlock-time" => UnlockGameItemType.Time,
                    "unlock-moves" => UnlockGameItemType.Step,
                    "unlock-color" => UnlockGameItemType.Color,
                    _ => UnlockGameItemType.Lock,
                };
                UIManager.ShowPopup<PopUnlockItem>(popup => popup.SetType(type));
                break;
        }
    }

    // A level whose clock or move budget has run out.
    private static NutGame RanOut(bool time)
    {
        var game = new NutGame();
        if (time)
        {
            // Played time equals the limit, 60 of 60, so nothing is left.
            game.AnalyseStats.SetTimeLimit(60);
            game.AnalyseStats.AddPlayedTime(60f);
        }
        else
        {
            // Likewise 20 moves made of 20 allowed; no time limit is set on this branch.
            game.AnalyseStats.SetStepLimit(20);
            game.AnalyseStats.moveWaterStep = 20;
        }

        return game;
    }
}
