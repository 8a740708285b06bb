/*
 * Keeps a label equal to the bound game's remaining steps: BindGame sets visibility and the first
 * number, then GameStepChange events redraw it through Refresh.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>The moves left on a level with a move limit; hidden on every other level. Follows <see cref="GameStepChange"/>.</summary>
public sealed class CtrStepText : Component
{
    public Label? text;

    private NutGame? _game;
    private bool _shown;

    public void BindGame(NutGame game)
    {
        _game = game;
        // Read once per bind; Refresh relies on this copy.
        _shown = game.AnalyseStats.stepLimit;
        Node.SetActive(_shown);
        Refresh();
    }

    public void Refresh()
    {
        // Events arriving before BindGame, or on a level without a limit, change nothing.
        if (_shown && _game != null)
        {
            EnhanceText.SetPlainText(text, _game.RemainingSteps.ToString(CultureInfo.InvariantCulture));
        }
    }

    protected override void Start() => CoEventManager.GetChannel<GameStepChange>().AddListener(Refresh);

    /// <summary>
    /// Removes the listener Start added, so the channel stops calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => CoEventManager.GetChannel<GameStepChange>().RemoveListener(Refresh);
}
