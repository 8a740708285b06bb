using System.Collections;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The transition into a level: a window in a full-screen cover closes to a point, the caller changes pages
/// while the screen is covered, and the window opens again. The cover (<see cref="bgImg"/>) is drawn only
/// outside the window's shape (an inverse mask on <see cref="window"/>); the window's scale is its size as a
/// multiple of the size the template gives it, so the cover under it keeps its own size. One view per game
/// context, made under the UI manager's top layer (the toast layer) by the first <see cref="Instance"/>.
/// Times are game seconds. Main thread only.
/// </summary>
public sealed class LevelLoadingMask : Component
{
    /// <summary>The clip of the background played while the window opens again.</summary>
    public const string ColorOutClip = "ColorOut";

    public RectTransform? bg;

    public RectTransform? fg;

    public AnimationPlayer? bgAnim;

    public Image? bgImg;

    public RectTransform? window;

    public AnimationPlayer? ani;

    public AnimationClip? openClip;

    public AnimationClip? closeClip;

    private Vector2 _windowSize;
    private Routine? _routine;
    private Action? _showEnd;
    private Action? _hideEnd;

    /// <summary>The window's scale at which it shows the whole screen: 1.5 times what covers <see cref="bg"/>.</summary>
    public float FullScale { get; private set; }

    /// <summary>The window's size as a multiple of its template size.</summary>
    public float WindowScale { get; private set; } = 1f;

    /// <summary>The mask of the current game context, made on first use; none (logged) when its view cannot be made.</summary>
    public static LevelLoadingMask? Instance
    {
        get
        {
            var layer = UIManager.CanvasToast.Node;
            foreach (var child in layer.Children)
            {
                if (!child.IsDestroyed && child.GetComponent<LevelLoadingMask>() is { } mask)
                {
                    return mask;
                }
            }

            return Create(layer);
        }
    }

    /// <summary>
    /// Shows the mask with the window at <see cref="FullScale"/> and the cover opaque; the window closes over
    /// the open clip's length, then <paramref name="showEnd"/> runs (the screen is covered), a frame later the
    /// window opens again over the close clip's length while the cover fades, and then the mask hides and
    /// <paramref name="hideEnd"/> runs. A show that is still running when another starts has its own callbacks
    /// run at once, in their order, so that a caller's pair of input block and release is never broken.
    /// </summary>
    public void ShowMaskAndAutoHide(Action? showEnd, Action? hideEnd)
    {
        FinishRunning();
        _showEnd = showEnd;
        _hideEnd = hideEnd;
        Node.SetAsLastSibling();
        Node.SetActive(true);
        SetWindowScale(FullScale);
        if (bgImg != null)
        {
            bgImg.Alpha = 1f;
        }

        _routine = StartRoutine(Run());
    }

    /// <summary>Whether a show is running.</summary>
    public bool IsShowing => _routine is { IsDone: false };

    private static LevelLoadingMask? Create(Node layer)
    {
        var key = ABConst.LoadingMask;
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.UI, "LevelLoadingMask: " + key + " cannot be loaded");
            return null;
        }

        Node view;
        try
        {
            view = template.Instantiate(layer, ABManager.GetAssetResolver(key.bundleId));
        }
        catch (TemplateException e)
        {
            DebugTool.LogError(LogTag.UI, "LevelLoadingMask: " + e.Message);
            return null;
        }

        var mask = view.GetComponent<LevelLoadingMask>();
        if (mask?.bg == null || mask.window == null || mask.window.SizeDelta.X <= 0f || mask.window.SizeDelta.Y <= 0f)
        {
            DebugTool.LogError(LogTag.UI, "LevelLoadingMask: " + key + " lacks its component, bg or a sized window");
            view.Destroy();
            return null;
        }

        mask.Setup();
        view.SetActive(false);
        return mask;
    }

    private void Setup()
    {
        _windowSize = window!.SizeDelta;
        var cover = bg!.Rect.Size;
        FullScale = MathF.Max(cover.X / _windowSize.X, cover.Y / _windowSize.Y) * 1.5f;
        SetWindowScale(FullScale);
    }

    private IEnumerator Run()
    {
        float open = PlayClip(openClip);
        ScaleWindow(FullScale, 0f, open);
        yield return new WaitSeconds(open);
        SetWindowScale(0f);
        Take(ref _showEnd)?.Invoke();

        yield return null;
        float close = PlayClip(closeClip);
        ScaleWindow(0f, FullScale, close);
        bgAnim?.Play(ColorOutClip);
        yield return new WaitSeconds(close);

        SetWindowScale(FullScale);
        _routine = null;
        Node.SetActive(false);
        Take(ref _hideEnd)?.Invoke();
    }

    private void FinishRunning()
    {
        if (_routine != null)
        {
            StopRoutine(_routine);
            _routine = null;
        }

        Tween.Kill(this);
        Take(ref _showEnd)?.Invoke();
        Take(ref _hideEnd)?.Invoke();
    }

    private float PlayClip(AnimationClip? clip)
    {
        if (ani == null || clip == null)
        {
            return 0f;
        }

        ani.Stop();
        ani.Clip = clip;
        ani.Play();
        return clip.Length;
    }

    private void ScaleWindow(float from, float to, float duration)
    {
        Tween.Kill(this);
        if (duration > 0f)
        {
            Tween.Float(this, from, to, duration, SetWindowScale);
        }
    }

    private void SetWindowScale(float scale)
    {
        WindowScale = scale;
        if (window != null)
        {
            window.SizeDelta = _windowSize * scale;
        }
    }

    private static Action? Take(ref Action? action)
    {
        var taken = action;
        action = null;
        return taken;
    }
}
