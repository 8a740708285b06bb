using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The guide of the first two levels, on the board: a line of text and, on level 1, the hand that leads the player
/// from picking a nut up to moving it. It follows the guided bolts' pick-up and put-back between a start and the
/// next clear. Nothing of it is stored; it shows again whenever level 1 or 2 is played.
/// </summary>
public sealed class CtrNoviceGuidePanel : Component
{
    public const string ClickToPickUp = "Click the bolt to pick up the nut";
    public const string ClickAnotherToPour = "Click another bolt to move the nut";
    public const string Guide2 = "Only nuts of the same color can be stacked on top of each other";

    public CtrNoviceHand? ctrNoviceHand;
    public Label? guideTxt;

    private readonly List<CtrBolt> _bolts = new();
    private CtrBolt? _firstBolt;
    private float _worldScale = 1f;

    /// <summary>The English key of the line on show.</summary>
    public string CurrentText { get; private set; } = string.Empty;

    public IReadOnlyList<CtrBolt> GuidedBolts => _bolts;

    /// <summary>The bolt the hand points at now, or none while it is hidden.</summary>
    public CtrBolt? PointedBolt { get; private set; }

    public void Init(float worldScale)
    {
        _worldScale = worldScale;
        _bolts.Clear();
        ctrNoviceHand?.Init();
    }

    /// <summary>After the window changed size: the new world units per canvas unit.</summary>
    public void SetWorldScale(float worldScale) => _worldScale = worldScale;

    /// <summary>Follows <paramref name="bolts"/>; the first is where a nut is to be picked up.</summary>
    public void StartOnBolts(IReadOnlyList<CtrBolt> bolts)
    {
        ArgumentNullException.ThrowIfNull(bolts);
        Clear();
        foreach (var bolt in bolts)
        {
            bolt.OnSelect += OnBoltSelected;
            bolt.OnUnSelectSelf += OnBoltUnselectedSelf;
            _bolts.Add(bolt);
        }

        _firstBolt = _bolts.Count > 0 ? _bolts[0] : null;
        SetText(ClickToPickUp);
    }

    public void Clear()
    {
        foreach (var bolt in _bolts)
        {
            bolt.OnSelect -= OnBoltSelected;
            bolt.OnUnSelectSelf -= OnBoltUnselectedSelf;
        }

        _bolts.Clear();
        _firstBolt = null;
        PointedBolt = null;
        ctrNoviceHand?.Show(false);
    }

    public void ShowColorRule() => SetText(Guide2);

    public void ShowText(bool show) => guideTxt?.Node.SetActive(show);

    public void ShowGuidePanel(bool show)
    {
        if (Node.ActiveSelf != show)
        {
            Node.SetActive(show);
        }
    }

    /// <summary>Points the hand at the first guided bolt, fading in over <paramref name="fade"/> seconds.</summary>
    public void GuideHand(float fade)
    {
        if (_firstBolt != null)
        {
            PointAt(_firstBolt, fade);
        }
    }

    public void PointAt(CtrBolt bolt, float fade)
    {
        ArgumentNullException.ThrowIfNull(bolt);
        if (ctrNoviceHand == null)
        {
            return;
        }

        ctrNoviceHand.Show(true);
        ctrNoviceHand.PlaceAt(bolt, _worldScale, fade);
        PointedBolt = bolt;
    }

    protected override void OnDestroy() => Clear();

    private void SetText(string key)
    {
        CurrentText = key;
        EnhanceText.SetLocalizedText(guideTxt, key);
    }

    private void OnBoltSelected(CtrBolt selected)
    {
        SetText(ClickAnotherToPour);
        foreach (var bolt in _bolts)
        {
            if (bolt != selected)
            {
                PointAt(bolt, 0f);
                return;
            }
        }
    }

    private void OnBoltUnselectedSelf(CtrBolt bolt)
    {
        if (_firstBolt != null)
        {
            PointAt(_firstBolt, 0f);
        }

        SetText(ClickToPickUp);
    }
}
