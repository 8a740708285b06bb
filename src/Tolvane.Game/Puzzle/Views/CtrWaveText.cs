using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The wave counter of a game of several waves: on every <see cref="OnGameWaveChange"/> heard since the view was
/// made, and while <see cref="isEnabled"/>, its text becomes the number of waves, two blanks and the number of the
/// current wave.
/// </summary>
public sealed class CtrWaveText : Component
{
    public Label? text;

    /// <summary>Set in the view: whether the counter follows the waves at all.</summary>
    public bool isEnabled;

    protected override void Awake() => CoEventManager.GetChannel<OnGameWaveChange>().AddListener(OnWaveChange);

    protected override void OnDestroy() => CoEventManager.GetChannel<OnGameWaveChange>().RemoveListener(OnWaveChange);

    private void OnWaveChange(NutGame game)
    {
        if (!isEnabled)
        {
            return;
        }

        EnhanceText.SetPlainText(text, game.WaveInfos.Count.ToString(CultureInfo.InvariantCulture) + "  "
            + (game.WaveIndex + 1).ToString(CultureInfo.InvariantCulture));
    }
}
