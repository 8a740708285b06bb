using System.Collections;
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Foundation.Startup;

/// <summary>
/// The first screen, made by start-up from the template LaunchScreen over the splash background. On the very first
/// start it asks for the privacy policy's acceptance (a tick and the play button; the link opens the policy's page)
/// and loads nothing until then; on later starts loading begins 1.4 seconds after the screen appears. While start-up
/// runs its two routines the bar fills to 95 %, then to the end. Input stays locked from the start of loading until
/// the screen is done with. Template fields are set by the template; the rest by <see cref="Init"/>.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string BundleId = "local/launchscreen";

    /// <summary>The consent sentence; its argument is the styled link word.</summary>
    public const string ConsentFormat = "Accept the {0}";

    public const string LinkWord = "Privacy Policy";

    public const string LinkStyle = "<color=#9bf910><u>{0}</color></u>";

    public const float FadeSeconds = 0.3f;

    public const float LaterStartDelay = 1.4f;

    public const float ConsentInputDelay = 0.7f;

    public const float BarFadeInSeconds = 0.2f;

    public const float BarFirstSeconds = 0.8f;

    public const float BarLastSeconds = 0.2f;

    public const float BarFirstShare = 0.95f;

    private const float PortraitRatio = 16f / 9f;

    /// <summary>The consent block, shown while the policy is not agreed.</summary>
    public Node? NotAgreedState;

    /// <summary>The play button.</summary>
    public Node? playBtn;

    /// <summary>The play button's visible part, hidden once play is pressed.</summary>
    public Node? btnPlay;

    /// <summary>The consent tick.</summary>
    public Toggle? privacyToggle;

    /// <summary>Shown when play is pressed without the tick.</summary>
    public Label? warningText;

    /// <summary>The consent sentence with the link; tapping it opens the policy's page.</summary>
    public Label? hyperLinkTxt;

    /// <summary>The block holding the link, hidden once play is pressed.</summary>
    public Node? privacyPolicyLink;

    /// <summary>The screen's own group.</summary>
    public CanvasGroup? pageCanvasGroup;

    /// <summary>The progress bar's group.</summary>
    public CanvasGroup? sliderCanvas;

    /// <summary>The bar's fill: progress is its anchor-max x.</summary>
    public RectTransform? sliderRect;

    private Func<IEnumerator>? _dataRoutine;
    private Func<IEnumerator>? _uiRoutine;
    private Routine? _loading;

    /// <summary>The loading has run to its end.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The splash background the screen stands on, as start-up handed it over.</summary>
    public Node? Splash { get; private set; }

    /// <summary>
    /// The cover-the-screen scale of a background of <paramref name="background"/>'s size: below 16:9 (screen
    /// height over width) it grows as the screen gets wider; at 16:9 and above it covers the height unless the
    /// picture is taller still. Sizes of 0 or less give 1.
    /// </summary>
    public static float GetAdaptRatio(RectTransform background)
    {
        ArgumentNullException.ThrowIfNull(background);
        var screen = background.Node.Context.App.Screen;
        var size = background.Rect;
        return AdaptRatio(screen.Width, screen.Height, size.Width, size.Height);
    }

    /// <summary><see cref="GetAdaptRatio"/> for the given sizes.</summary>
    public static float AdaptRatio(float screenWidth, float screenHeight, float backgroundWidth, float backgroundHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || backgroundWidth <= 0 || backgroundHeight <= 0)
        {
            return 1f;
        }

        float r = screenHeight / screenWidth;
        float b = backgroundHeight / backgroundWidth;
        if (r < PortraitRatio)
        {
            return PortraitRatio / r;
        }

        return r <= b ? 1f : r / b;
    }

    /// <summary>Called once by start-up with the splash background and the two routines it runs one after the other.</summary>
    public void Init(Node? splash, Func<IEnumerator> dataRoutine, Func<IEnumerator> uiRoutine)
    {
        ArgumentNullException.ThrowIfNull(dataRoutine);
        ArgumentNullException.ThrowIfNull(uiRoutine);
        _dataRoutine = dataRoutine;
        _uiRoutine = uiRoutine;

        FreeMutiLanguage.Add(Node);
        string link = string.Format(CultureInfo.InvariantCulture, LinkStyle, MutiLanguagesManager.Translate(LinkWord));
        EnhanceText.SetLocalizedText(hyperLinkTxt, ConsentFormat, link);

        warningText?.Node.SetActive(false);
        Splash = splash;
        if (playBtn != null)
        {
            InputManger.AddClick(playBtn, _ => OnPlayPressed());
        }

        if (hyperLinkTxt != null)
        {
            InputManger.AddClick(hyperLinkTxt.Node, _ => OpenPrivacyPolicy());
        }

        NotAgreedState?.SetActive(false);
        if (PrivacyPolicyManager.IsAgreed())
        {
            MgrTimer.DelaySeconds(LaterStartDelay, () => StartLoading(false));
            return;
        }

        InputManger.SetInputBlock(this, true);
        NotAgreedState?.SetActive(true);
        if (privacyPolicyLink?.Rect is { } linkRect)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(linkRect);
        }

        MgrTimer.DelaySeconds(ConsentInputDelay, () => InputManger.SetInputBlock(this, false));
    }

    /// <summary>Starts the loading routine; <paramref name="first"/> on the start whose play button gave the consent.</summary>
    public void StartLoading(bool first)
    {
        if (IsDestroyed || _loading is { IsRunning: true } || IsFinished)
        {
            return;
        }

        _loading = StartRoutine(Loading(first));
    }

    private void OnPlayPressed()
    {
        if (privacyToggle is not { IsOn: true })
        {
            if (warningText != null && !warningText.Node.ActiveSelf)
            {
                warningText.Node.SetActive(true);
            }

            return;
        }

        PrivacyPolicyManager.SetAgreePolicy();
        NewUserFunnel.ReportStep(NewUserFunnelStep.Click_Start);
        MgrAnalyse.SendMissingEvents();
        btnPlay?.SetActive(false);
        privacyPolicyLink?.SetActive(false);
        StartLoading(true);
    }

    private void OpenPrivacyPolicy()
    {
        string address = GameContext.Current.Settings.PrivacyPolicyAddress;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            DebugTool.LogWarning(LogTag.LaunchScreen, "PrivacyPolicyAddress is not an http or https address; nothing opened");
            return;
        }

        Context.App.OpenUrl(uri.AbsoluteUri);
    }

    private IEnumerator Loading(bool first)
    {
        InputManger.SetInputBlock(this, true);
        if (first)
        {
            yield return null;
        }

        if (sliderCanvas != null)
        {
            Tween.Fade(sliderCanvas, 1f, BarFadeInSeconds);
        }

        MoveBar(BarFirstShare, BarFirstSeconds);
        yield return new WaitSeconds(BarFirstSeconds);

        yield return StartRoutine(_dataRoutine!());
        yield return null;
        yield return StartRoutine(_uiRoutine!());

        GC.Collect();
        yield return null;

        MoveBar(1f, BarLastSeconds);
        yield return new WaitSeconds(BarLastSeconds);

        Finish(LogicCenter.UserProgressLogic.CurMainLevel);
    }

    private void MoveBar(float share, float seconds)
    {
        var fill = sliderRect;
        if (fill == null)
        {
            return;
        }

        Tween.Kill(fill);
        var from = fill.AnchorMax;
        Tween.Float(fill, from.X, share, seconds, x => fill.AnchorMax = new Vector2(x, 0.5f));
    }

    // A returning player goes on to the home page, a new one (main level 1) straight into level 1. The screen fades
    // away once the next page has loaded; it stays in the scene (its state is asked for) but takes no taps.
    private void Finish(int mainLevel)
    {
        IsFinished = true;
        Log.Info("loading finished at main level " + mainLevel.ToString(CultureInfo.InvariantCulture) + (mainLevel == 1 ? ": into level 1" : ": to the home page"));
        if (mainLevel == 1)
        {
            LogicCenter.NutGameLogic.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, false);
        }
        else
        {
            PageRoutes.Current.ShowHomePage(_ => { });
        }

        InputManger.SetInputBlock(this, false);
        MgrTimer.StartRoutine(FadeAway());
    }

    private IEnumerator FadeAway()
    {
        while (UIManager.CurPage is not { IsLoaded: true })
        {
            yield return null;
        }

        if (pageCanvasGroup != null)
        {
            pageCanvasGroup.BlocksRaycasts = false;
            Tween.Fade(pageCanvasGroup, 0f, FadeSeconds);
        }

        yield return new WaitSeconds(FadeSeconds);
        Splash?.SetActive(false);
        foreach (var child in Node.Children.ToArray())
        {
            child.SetActive(false);
        }
    }
}
