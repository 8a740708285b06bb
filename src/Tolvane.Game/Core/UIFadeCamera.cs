using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;

namespace Tolvane.Game.Core;

/// <summary>
/// Fades part of the UI as one flat picture. The camera on this node draws <see cref="fadeCanvas"/> (the
/// nodes to fade are moved under it) into a screen-sized texture, which <see cref="rawImageInMainUI"/> shows
/// in the main UI at an animated opacity. The camera's node is active only while a fade runs. The node, named
/// <see cref="NodeName"/>, comes with the first scene; <see cref="Init"/> sets it up.
/// </summary>
public sealed class UIFadeCamera : Component
{
    public const string NodeName = "UIFadeCamera";

    /// <summary>Opacity of the picture at the dim end of a fade.</summary>
    public const float DimAlpha = 0.9f;

    /// <summary>Canvas seen only by this camera.</summary>
    public Canvas? fadeCanvas;

    /// <summary>Image in the main UI, covering the screen, that shows the camera's texture.</summary>
    public RawImage? rawImageInMainUI;

    /// <summary>Easing of a fade in (time 0..1 to progress 0..1); none eases as tweens do by default.</summary>
    public Curve? fadeIn;

    /// <summary>Easing of a fade out.</summary>
    public Curve? fadeOut;

    private int _activeFades;

    /// <summary>The fade camera set up by <see cref="Init"/>; none before.</summary>
    public static UIFadeCamera? Instance => GameContext.Current.FadeCamera;

    /// <summary>The texture the camera draws into; made by <see cref="Init"/> at the screen's size and kept.</summary>
    public RenderTexture? Texture { get; private set; }

    /// <summary>Fades started and not yet completed.</summary>
    public int ActiveFades => _activeFades;

    /// <summary>
    /// Finds the node <see cref="NodeName"/> and sets its fade camera up: orthographic size (screen height ÷ 2, in
    /// whole pixels) × <paramref name="unitSize"/>, a screen-sized texture with a 32-bit depth buffer as the camera's
    /// target and the raw image's texture; then the camera's node is put to rest until a fade starts.
    /// </summary>
    public static void Init(float unitSize)
    {
        var context = GameContext.Current;
        var fade = context.Engine.Scene.Find(NodeName)?.GetComponent<UIFadeCamera>();
        if (fade == null)
        {
            Log.Error("UIFadeCamera: no active node '" + NodeName + "' with its component");
            return;
        }

        context.FadeCamera = fade;
        fade.Setup(unitSize);
    }

    /// <summary>Shows the picture and fades it from clear to <see cref="DimAlpha"/> over <paramref name="duration"/> seconds.</summary>
    public void FadeIn(float duration, Action? endAction, Curve? curve = null, bool useRealTime = false) =>
        Fade(true, duration, endAction, curve ?? fadeIn, useRealTime);

    /// <summary>Shows the picture and fades it from <see cref="DimAlpha"/> to clear over <paramref name="duration"/> seconds.</summary>
    public void FadeOut(float duration, Action? endAction, Curve? curve = null, bool useRealTime = false) =>
        Fade(false, duration, endAction, curve ?? fadeOut, useRealTime);

    /// <summary>Moves <paramref name="target"/> into the picture, fades in, then moves it back and runs <paramref name="endAction"/>.</summary>
    public void FadeIn(Node target, float duration, Action? endAction, bool useRealTime)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parent = target.Parent;
        SetNewParent(target);
        FadeIn(duration, () => Return(target, parent, endAction), null, useRealTime);
    }

    /// <summary>Moves <paramref name="target"/> into the picture, fades out, then moves it back and runs <paramref name="endAction"/>.</summary>
    public void FadeOut(Node target, float duration, Action? endAction, bool useRealTime)
    {
        ArgumentNullException.ThrowIfNull(target);
        var parent = target.Parent;
        SetNewParent(target);
        FadeOut(duration, () => Return(target, parent, endAction), null, useRealTime);
    }

    /// <summary>Moves <paramref name="target"/> under <see cref="fadeCanvas"/> at local position zero.</summary>
    public void SetNewParent(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (fadeCanvas == null || fadeCanvas.IsDestroyed)
        {
            return;
        }

        target.SetParent(fadeCanvas.Node, keepWorldTransform: false);
        target.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Moves <paramref name="target"/>, when it still exists, under <paramref name="parent"/> (null: to the scene's
    /// roots) at local position zero. When the parent is gone the target goes with it, as it would have had it
    /// stayed there.
    /// </summary>
    public void SetParentBack(Node target, Node? parent)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        if (parent is { IsDestroyed: true })
        {
            target.Destroy();
            return;
        }

        target.SetParent(parent, keepWorldTransform: false);
        target.Transform.LocalPosition = Vector3.Zero;
    }

    private void Setup(float unitSize)
    {
        var camera = GetComponent<Camera>();
        var screen = Context.App.Screen;
        Texture = new RenderTexture(screen.Width, screen.Height, depthBits: 32, name: NodeName);
        if (camera == null)
        {
            Log.Error("UIFadeCamera: '" + Node.Path + "' has no camera");
        }
        else
        {
            camera.OrthographicSize = screen.Height / 2 * unitSize;
            camera.TargetTexture = Texture;
        }

        if (rawImageInMainUI != null)
        {
            rawImageInMainUI.Texture = Texture;
        }

        Node.SetActive(false);
    }

    private void Fade(bool toDim, float duration, Action? endAction, Curve? curve, bool useRealTime)
    {
        _activeFades++;
        Node.SetActive(true);
        var raw = rawImageInMainUI;
        if (raw != null && !raw.IsDestroyed)
        {
            raw.Node.SetActive(true);
            raw.Color = Color.White.WithAlpha(toDim ? 0f : DimAlpha);
            raw.Node.SetAsLastSibling();
            Tween.Kill(raw);
            var tween = Tween.Fade(raw, toDim ? DimAlpha : 0f, duration).UseUnscaledTime();
            if (curve != null)
            {
                tween.SetEase(curve);
            }
        }

        // The picture fades on real time, but the fade ends on game time unless the caller asked for real time
        // while the game stands still.
        Action complete = () => Complete(endAction);
        if (useRealTime && Time.TimeScale < 0.99f)
        {
            MgrTimer.DelayRealSeconds(duration, complete);
        }
        else
        {
            MgrTimer.DelaySeconds(duration, complete);
        }
    }

    private void Complete(Action? endAction)
    {
        _activeFades--;
        if (_activeFades == 0 && !IsDestroyed)
        {
            if (rawImageInMainUI is { IsDestroyed: false } raw)
            {
                raw.Node.SetActive(false);
            }

            Node.SetActive(false);
        }

        endAction?.Invoke();
    }

    private void Return(Node target, Node? parent, Action? endAction)
    {
        SetParentBack(target, parent);
        endAction?.Invoke();
    }
}
