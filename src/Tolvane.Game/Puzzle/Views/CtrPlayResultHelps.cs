using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The move hints of the teaching level: while a bolt's nuts are picked up, every other bolt that is not complete
/// shows a tick when they may go there and a cross when not. Off until <see cref="Attach"/> (the play controller
/// attaches it on main level 2 only and detaches it at every other level start); on, a pick shows the markers and
/// the end of the pick removes them at once. Markers come from a pool of views of <see cref="ABConst.GouCha"/>,
/// six made up front, hidden while free. Main thread only.
/// </summary>
public sealed class CtrPlayResultHelps
{
    public const int PrewarmCount = 6;

    private readonly List<CtrPlayResult> _shown = new();
    private readonly List<Vector2> _positions = new();
    private SimpleObjectPool<CtrPlayResult>? _pool;
    private IBoltPickEvents? _source;
    private NutGame? _game;

    /// <summary>The markers on screen.</summary>
    public IReadOnlyList<CtrPlayResult> Shown => _shown;

    /// <summary>Whether the hints follow a board now.</summary>
    public bool IsAttached => _source != null;

    /// <summary>Makes the marker pool under <paramref name="parent"/>; false (logged) when the marker view cannot be loaded.</summary>
    public bool Setup(Node parent)
    {
        var key = ABConst.GouCha;
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "CtrPlayResultHelps: " + key + " cannot be loaded");
            return false;
        }

        _pool = new SimpleObjectPool<CtrPlayResult>(PrewarmCount, parent, template, ABManager.GetAssetResolver(key.bundleId), Create,
            onRelease: marker => marker.SetVisible(false));
        var made = new CtrPlayResult[PrewarmCount];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = _pool.Get();
        }

        foreach (var marker in made)
        {
            _pool.Release(marker);
        }

        return true;
    }

    public void ClearPositions() => _positions.Clear();

    /// <summary>The marker position of the next bolt, in bolt order, anchored on the marker layer.</summary>
    public void AddPosition(float x, float y) => _positions.Add(new Vector2(x, y));

    /// <summary>Follows the picks of <paramref name="source"/> on the board of <paramref name="game"/>, after letting go of any earlier board.</summary>
    public void Attach(NutGame game, IBoltPickEvents source)
    {
        Detach();
        _game = game;
        _source = source;
        source.BoltPicked += ShowHints;
        source.PickEnded += HideHints;
    }

    /// <summary>Stops following the board and removes the markers.</summary>
    public void Detach()
    {
        if (_source != null)
        {
            _source.BoltPicked -= ShowHints;
            _source.PickEnded -= HideHints;
            _source = null;
        }

        HideHints();
    }

    /// <summary>A marker over every bolt but the picked one and the complete ones.</summary>
    public void ShowHints(int selected)
    {
        HideHints();
        if (_game == null || _pool == null)
        {
            return;
        }

        var bolts = _game.Bolts;
        if (selected < 0 || selected >= bolts.Count)
        {
            return;
        }

        for (int i = 0; i < bolts.Count && i < _positions.Count; i++)
        {
            if (i == selected || bolts[i].IsComplete)
            {
                continue;
            }

            var marker = _pool.Get();
            marker.ShowGouOrCha(_game.CanPour(bolts[i], bolts[selected]), _positions[i]);
            _shown.Add(marker);
        }
    }

    /// <summary>Every shown marker back to the pool.</summary>
    public void HideHints()
    {
        if (_pool == null)
        {
            _shown.Clear();
            return;
        }

        foreach (var marker in _shown)
        {
            _pool.Release(marker);
        }

        _shown.Clear();
    }

    private static CtrPlayResult Create(Node view)
    {
        var marker = view.AddComponent<CtrPlayResult>();
        marker.Init();
        return marker;
    }
}
