using System.Collections;
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The time left on a level with a time limit, as minutes and seconds, refreshed every second of game time while
/// it shows; hidden on every other level. A part of a second left counts as a whole one.
/// </summary>
public sealed class CtrTimeText : Component
{
    private static readonly WaitSeconds OneSecond = new(1f);

    public Label? text;

    private NutGame? _game;
    private bool _shown;

    public void BindGame(NutGame game)
    {
        _game = game;
        _shown = game.AnalyseStats.timeLimit;
        Node.SetActive(_shown);
        RefreshTime();
    }

    /// <summary>Writes the time left now; the play page also calls it when its popups close.</summary>
    public void RefreshTime()
    {
        if (_shown && _game != null)
        {
            EnhanceText.SetPlainText(text, Format(_game.RemainingSeconds));
        }
    }

    /// <summary>"mm:ss" of <paramref name="remaining"/> seconds rounded up to a whole second and not below 0; minutes past 99 print in full.</summary>
    public static string Format(float remaining)
    {
        int seconds = Math.Max(0, (int)(remaining + 0.99f));
        return (seconds / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    // A hidden counter's routine ends with its node, so each showing starts the refresh again.
    protected override void OnEnable() => StartRoutine(RefreshEverySecond());

    private IEnumerator RefreshEverySecond()
    {
        while (true)
        {
            RefreshTime();
            yield return OneSecond;
        }
    }
}
