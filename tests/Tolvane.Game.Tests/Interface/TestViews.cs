/*
 * Provides the pages and popups that the interface tests show through UIManager. TestPage and
 * TestPopup write each hook they override into Calls, so a test can compare the order in which the
 * manager drove a view. The subclasses are mostly empty because views are requested by type: they
 * share one template per base class and differ in cache level, loading, or the interfaces they
 * implement. CoinBar stands in for a coin counter and is told apart by its owner's name.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Interface;

/// <summary>A page of the test bundle that notes every hook it hears, in order.</summary>
public abstract class TestPage : UIPage
{
    /// <summary>
    /// Grows for the life of the page object and is not reset between shows; tests clear it to look
    /// at one phase only.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Opens the protected view field to tests; null while no view is there.
    /// </summary>
    public Node? ViewNode => view;

    public override AssetKey GetAssetKey() => UiTestBundles.PageKey;

    /// <summary>
    /// Does not call the base, so the back key leaves only a note here and no page reacts by
    /// closing itself.
    /// </summary>
    public override void OnEscape() => Calls.Add("OnEscape");

    /// <summary>
    /// The language is part of the note, as in "Lang:Japanese", so a test can check which one was
    /// passed and not just that the hook ran.
    /// </summary>
    public override void OnLanguageChanged(Language language)
    {
        Calls.Add("Lang:" + language);
        base.OnLanguageChanged(language);
    }

    /// <summary>
    /// Here the base runs before the note, while the other hooks that call their base note first. A
    /// hook raised from inside the base would therefore appear before "OnCreated" but after the
    /// others' names.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        Calls.Add("OnCreated");
    }

    protected override void OnBeforeShow()
    {
        Calls.Add("OnBeforeShow");
        base.OnBeforeShow();
    }

    protected override void OnPrepared() => Calls.Add("OnPrepared");

    protected override void OnShown() => Calls.Add("OnShown");

    protected internal override void OnBeforeHide() => Calls.Add("OnBeforeHide");

    protected override void OnHidden()
    {
        Calls.Add("OnHidden");
        base.OnHidden();
    }

    /// <summary>
    /// The note carries the type name of the other page, for example "OnLeave:PageB", which shows
    /// the direction of a switch; OnBackTo does the same with the page that is left.
    /// </summary>
    protected override void OnLeave(UIPage next)
    {
        Calls.Add("OnLeave:" + next.GetType().Name);
        base.OnLeave(next);
    }

    protected override void OnCovered() => Calls.Add("OnCovered");

    protected override void OnBackTo(UIPage from)
    {
        Calls.Add("OnBackTo:" + from.GetType().Name);
        base.OnBackTo(from);
    }

    protected override void OnBackShown()
    {
        Calls.Add("OnBackShown");
        base.OnBackShown();
    }

    protected internal override void OnPopupsClosed() => Calls.Add("OnPopupsClosed");

    protected internal override void OnFirstPopupShowing() => Calls.Add("OnFirstPopupShowing");

    protected override void OnDestroyUI()
    {
        Calls.Add("OnDestroyUI");
        base.OnDestroyUI();
    }
}

/// <summary>
/// An empty type is enough to be a page of its own, since ShowPage and BackToPage pick pages by
/// type argument; the template is the same for all of these.
/// </summary>
public sealed class PageA : TestPage
{
}

public sealed class PageB : TestPage
{
}

public sealed class PageC : TestPage
{
}

public sealed class PageD : TestPage
{
}

public sealed class PageH : TestPage
{
}

public sealed class PageP : TestPage
{
}

/// <summary>
/// Differs from the plain pages only in its cache level, as do the next three; the plain ones keep
/// the level that UIPage gives them.
/// </summary>
public sealed class PageLow : TestPage
{
    public override UICacheLevel CacheLevel => UICacheLevel.Low;
}

public sealed class PageHigh : TestPage
{
    public override UICacheLevel CacheLevel => UICacheLevel.High;
}

public sealed class PageAlways : TestPage
{
    public override UICacheLevel CacheLevel => UICacheLevel.Always;
}

public sealed class PageNever : TestPage
{
    public override UICacheLevel CacheLevel => UICacheLevel.Never;
}

/// <summary>A page whose template the bundle lacks.</summary>
public sealed class PageMissing : TestPage
{
    public override AssetKey GetAssetKey() => UiTestBundles.MissingKey;
}

/// <summary>A page whose template the bundle lacks, loaded without waiting a frame.</summary>
public sealed class PageMissingSync : TestPage
{
    /// <summary>
    /// Takes the loading path that does not wait, whose failure is logged as LoadUISync instead of
    /// LoadUIAsync.
    /// </summary>
    public override bool LoadAsync => false;

    public override AssetKey GetAssetKey() => UiTestBundles.MissingKey;
}

/// <summary>A page with rewarded-video buttons.</summary>
public sealed class PageVideo : TestPage, IVideoStateChange
{
    /// <summary>
    /// These notes share the list with the hooks, so the last entry of Calls is the latest state
    /// told when nothing else has happened since.
    /// </summary>
    public void SetHasVideoState() => Calls.Add("HasVideo");

    public void SetNoVideoState() => Calls.Add("NoVideo");
}

/// <summary>A popup of the test bundle that notes every hook it hears, in order.</summary>
public abstract class TestPopup : UIPopup
{
    /// <summary>
    /// Kept like the list of TestPage, but of the hooks below only the language change goes on to
    /// the base; the others are replaced by their note.
    /// </summary>
    public List<string> Calls { get; } = new();

    public Node? ViewNode => view;

    public RectTransform? Panel => popupPanel;

    public override AssetKey GetAssetKey() => UiTestBundles.PopupKey;

    public override void OnEscape() => Calls.Add("OnEscape");

    public override void OnLanguageChanged(Language language)
    {
        Calls.Add("Lang:" + language);
        base.OnLanguageChanged(language);
    }

    protected override void OnBeforeShow() => Calls.Add("OnBeforeShow");

    protected override void OnShown() => Calls.Add("OnShown");

    protected internal override void OnBeforeHide() => Calls.Add("OnBeforeHide");

    protected override void OnHidden() => Calls.Add("OnHidden");

    protected override void OnDestroyUI() => Calls.Add("OnDestroyUI");
}

public sealed class PopA : TestPopup
{
}

public sealed class PopB : TestPopup
{
}

public sealed class PopC : TestPopup
{
}

public sealed class PopD : TestPopup
{
}

public sealed class PopAlways : TestPopup
{
    public override UICacheLevel CacheLevel => UICacheLevel.Always;
}

public sealed class PopMissing : TestPopup
{
    public override AssetKey GetAssetKey() => UiTestBundles.MissingKey;
}

public sealed class PopVideo : TestPopup, IVideoStateChange
{
    public void SetHasVideoState() => Calls.Add("HasVideo");

    public void SetNoVideoState() => Calls.Add("NoVideo");
}

/// <summary>A coin counter that only has a name.</summary>
public sealed class CoinBar(string owner) : ICoinTarget
{
    /// <summary>
    /// The one thing tests read: it tells whether a found target came from the page or from a
    /// popup. The animation and text methods do nothing, and the fly target is the zero vector.
    /// </summary>
    public string Owner { get; } = owner;

    public void PlayHitSound()
    {
    }

    public void DoHit(int count)
    {
    }

    public void SetOverrideCanvas(bool overrideCanvas)
    {
    }

    public void SetNumText(int num)
    {
    }

    public System.Numerics.Vector3 GetFlyTargetWorldPos() => default;

    public void ResetState()
    {
    }

    public void PlayTextBgFadeInAnim()
    {
    }

    public void SetTextBgAlpha(int alpha)
    {
    }

    public void OnAnimEnd()
    {
    }
}

/// <summary>A page whose coin counter can come and go.</summary>
public sealed class PageCoins : TestPage, IHasCoinTarget
{
    /// <summary>
    /// Set to null to have a page that implements IHasCoinTarget but has no target at the moment,
    /// so a search must look at the returned value and not only at the interface.
    /// </summary>
    public CoinBar? Bar { get; set; } = new("page");

    public ICoinTarget? GetCoinTarget() => Bar;
}

/// <summary>A popup whose coin counter can come and go.</summary>
public sealed class PopCoins : TestPopup, IHasCoinTarget
{
    public CoinBar? Bar { get; set; } = new("popup");

    public ICoinTarget? GetCoinTarget() => Bar;
}
