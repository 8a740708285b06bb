/*
 * Shows a star rating and routes the player by the number chosen. Setup stores the prompt,
 * OnBeforeShow resets the stars, and OnShown starts the Intro routine. The stars report back
 * through StarPicked and SetRating, which end in SelectStars, where the choice is stored for Rate.
 * Two flags steer the flow: introDone decides whether a press skips the intro and whether pointer
 * moves count, and _closing makes Rate and Close return early once the popup is on its way out.
 */
using System.Collections;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Foundation.Widgets.Views;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The five-star rating popup. Its stars play an intro and then take the player's choice; pressing a star during
/// the intro skips it. Five stars lead to the in-app review (its failure to the store page) or straight to the store
/// page, by the prompt's kind; fewer close the popup. Every way out is reported as "RW_C".
/// </summary>
public sealed class PopGameRate : UIPopup, IRateStarOwner
{
    public const string CloseEvent = "RW_C";

    private const float StarGap = 0.05f;
    private const float FadeHold = 0.36666664f;

    private PopRateContent content = null!;
    private int showCount;
    private RateStep step;
    private PopRateType type;
    private string text = PopRateParam.FirstText;
    private int selectedStars;
    private bool hasSelection;
    private bool introDone;
    /// <summary>
    /// Null when no intro is running: Intro clears it at its end and StopIntro when it cuts the
    /// routine short.
    /// </summary>
    private Routine? intro;
    /// <summary>
    /// True from the first hide or from the start of the in-app review until the next showing.
    /// </summary>
    private bool _closing;

    internal int SelectedStars => selectedStars;

    internal bool IntroDone => introDone;

    internal PopRateContent Content => content;

    public override AssetKey GetAssetKey() => ABConst.PopGameRate;

    /// <summary>Called by the rating schedule right after creation.</summary>
    public void Setup(int shownCount, PopRateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        showCount = shownCount;
        step = param.step;
        type = param.type;
        // OnBeforeShow puts this text on the label, so Setup has to run before the popup is shown.
        text = param.text;
    }

    public override void OnEscape() => Close();

    /// <summary>
    /// A press during the intro already counts as the choice: pressing star 4 stops the intro and
    /// lights four stars at once, without animation.
    /// </summary>
    public void StarPicked(int value)
    {
        if (!introDone)
        {
            SkipIntro(value);
        }
        else
        {
            SelectStars(value, animated: true);
        }

        foreach (var star in content.allStars)
        {
            star.IsPicked = true;
        }
    }

    /// <summary>The pointer moved onto a star; the stars follow it only once the intro has ended.</summary>
    public void SetRating(int value, bool animated)
    {
        if (introDone)
        {
            SelectStars(value, animated);
        }
    }

    /// <summary>Lights the stars below <paramref name="n"/> and records the choice.</summary>
    public void SelectStars(int n, bool animated)
    {
        selectedStars = n;
        for (int i = 0; i < content.allStars.Count; i++)
        {
            // Indices are zero-based and n is a count, so n = 3 lights the stars at 0, 1 and 2.
            content.allStars[i].SetStarActive(i < n, animated);
        }

        // Zero means no choice, which is how OnBeforeShow resets the popup; Rate then asks for a
        // star instead of going on.
        hasSelection = n != 0;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The other methods use content without a null check, so a view lacking it fails here.
        content = view!.GetComponent<PopRateContent>() ?? throw new InvalidOperationException("the rating view has no PopRateContent");
        if (content.rateBtn != null)
        {
            InputManger.AddClick(content.rateBtn, _ => Rate());
        }

        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => Close());
        }

        for (int i = 0; i < content.allStars.Count; i++)
        {
            // Stars get one-based values, so the value a star reports equals the number of stars
            // to light.
            content.allStars[i].Init(this, i + 1);
        }
    }

    protected override void OnBeforeShow()
    {
        _closing = false;
        introDone = false;
        SelectStars(0, animated: false);
        foreach (var star in content.allStars)
        {
            // The stars start at scale zero for the scale-in; SkipIntro has to set them back to
            // one.
            star.SetLayerScale(0f);
            star.IsPicked = false;
        }

        EnhanceText.SetLocalizedText(content.desText, text);
    }

    protected override void OnShown()
    {
        StopIntro();
        intro = StartRoutine(Intro());
    }

    protected internal override void OnBeforeHide() => StopIntro();

    /// <summary>
    /// Scales the stars in, fades them in, then fades them out from last to first. With five stars
    /// the waits add up to 0.25 + 0.25 + 0.25 + 0.05 + 0.367 + 0.25 + 0.367, about 1.78 seconds,
    /// before the choice opens.
    /// </summary>
    private IEnumerator Intro()
    {
        var stars = content.allStars;
        foreach (var star in stars)
        {
            star.PlayScaleIn();
            yield return new WaitSeconds(StarGap);
        }

        yield return new WaitSeconds(0.25f);
        foreach (var star in stars)
        {
            star.PlayFadeIn();
            yield return new WaitSeconds(StarGap);
        }

        yield return new WaitSeconds(StarGap);
        yield return new WaitSeconds(FadeHold);
        for (int i = stars.Count - 1; i >= 0; i--)
        {
            stars[i].PlayFadeOut();
            yield return new WaitSeconds(StarGap);
        }

        yield return new WaitSeconds(FadeHold);
        introDone = true;
        intro = null;
    }

    private void SkipIntro(int n)
    {
        StopIntro();
        foreach (var star in content.allStars)
        {
            // The intro may have stopped before some stars had grown, so all are set to full size.
            star.SetLayerScale(1f);
        }

        introDone = true;
        SelectStars(n, animated: false);
    }

    private void StopIntro()
    {
        if (intro != null)
        {
            StopRoutine(intro);
            intro = null;
        }

        // Runs even when no routine is left, because star animations are started separately and
        // stopping the routine does not stop them.
        foreach (var star in content.allStars)
        {
            star.StopAnim();
        }
    }

    private void Rate()
    {
        if (_closing)
        {
            return;
        }

        if (!hasSelection)
        {
            Toast.AddToast(ToastType.Normal, Toast.Txt_Rate);
            return;
        }

        if (selectedStars < 5)
        {
            Hide();
            LogClose(2);
            return;
        }

        // Told before the review or the store page opens, so the five-star choice counts whatever
        // comes of either.
        LogicCenter.RateLogic.OnFiveStars(step);
        LogClose(1);
        if (type != PopRateType.Popup_InAppReview_1)
        {
            Hide();
            GameRateUtil.OpenStorePage();
            return;
        }

        // Keeps the back key and the buttons from closing or rating again while the review is
        // pending; Hide ignores the flag, so both callbacks can still close the popup.
        _closing = true;
        InputManger.SetInputBlock(this, true, "RateReview");
        GoogleInAppReview.InAppReview(
            () =>
            {
                // Each callback must lift the block with the same "RateReview" key it was set
                // with, or input would stay blocked after the popup has gone.
                InputManger.SetInputBlock(this, false, "RateReview");
                Hide();
            },
            () =>
            {
                InputManger.SetInputBlock(this, false, "RateReview");
                Hide();
                GameRateUtil.OpenStorePage();
            });
    }

    private void Close()
    {
        if (_closing)
        {
            return;
        }

        LogClose(0);
        StopIntro();
        Hide();
    }

    private void Hide()
    {
        _closing = true;
        UIManager.HidePopup(this);
    }

    /// <summary>
    /// The way is 0 for leaving without rating, 1 for five stars and 2 for fewer; num is the count
    /// given to Setup.
    /// </summary>
    private void LogClose(int way) => MgrAnalyse.LogEvent(CloseEvent, new MyAnaParam("way", way), new MyAnaParam("num", showCount));
}
