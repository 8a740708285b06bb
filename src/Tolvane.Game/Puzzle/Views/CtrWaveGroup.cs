using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.CoEvents;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The wave indicator of the play page's top bar: on every <see cref="OnGameWaveChange"/> heard since it started,
/// and while <see cref="isEnabled"/> (set in the view; no code changes it), item i shows wave i + 1 as done,
/// current or coming. The arrows between the items are the view's own and are not driven.
/// </summary>
public sealed class CtrWaveGroup : Component
{
    public Node? arrow1;

    public Node? arrow2;

    public WaveItem[] items = [];

    public bool isEnabled;

    private NutGame? _game;

    /// <summary>The game last shown.</summary>
    public NutGame? Game => _game;

    protected override void Start() => CoEventManager.GetChannel<OnGameWaveChange>().AddListener(Refresh);

    protected override void OnDestroy() => CoEventManager.GetChannel<OnGameWaveChange>().RemoveListener(Refresh);

    private void Refresh(NutGame game)
    {
        if (!isEnabled)
        {
            return;
        }

        _game = game;
        int current = game.WaveIndex;
        for (int i = 0; i < items.Length; i++)
        {
            var state = i == current ? WaveState.Progress : i < current ? WaveState.Finished : WaveState.Unstart;
            items[i]?.Refresh(i + 1, state);
        }
    }
}
