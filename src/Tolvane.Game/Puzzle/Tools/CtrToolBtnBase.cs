using System.Collections;
using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;

namespace Tolvane.Game.Puzzle.Tools;

/// <summary>
/// A tool button of the play page's bottom bar: the badge with the tool's available count (an advert badge instead
/// when none is available), the clock icon and remaining time while the tool is free, the glow the page turns on
/// when no move is left, and the press clips. The tap itself is handled by the page. <see cref="Init"/> once when
/// the page is made, <see cref="Dispose"/> when it is destroyed; the free time is re-read every second between.
/// </summary>
public abstract class CtrToolBtnBase : Component, IPointerDownHandler, IPointerUpHandler
{
    public const string ClickDownClip = "BtnClickAnimBigDown";
    public const string ClickUpClip = "BtnClickAnimBigUp";
    public const string LightClip = "CorePlayItem_Light";

    /// <summary>Seconds between two readings of the free time.</summary>
    public const float TickSeconds = 1f;

    public Node? number;
    public Node? ad;
    public Label? countText;
    public AnimationPlayer? eff_anim;
    public AnimationPlayer? click_anim;
    public Node? Lighting;
    public Node? StarShine;
    public RectTransform? eff_layer;
    public Node? timeIcon;
    public Label? timeText;

    private ParticleSystemAlphaHelper? _sparkle;
    private Routine? _ticker;
    private bool _inited;

    /// <summary>The game the button works on, or none.</summary>
    public NutGame? Game { get; protected set; }

    /// <summary>The stored item the tool spends.</summary>
    public abstract UserDataItem Item { get; }

    /// <summary>The countdown that makes the tool free while above 0.</summary>
    public abstract SingleTimeBaseUserData FreeTime { get; }

    /// <summary>Whether the glow is on.</summary>
    public bool Glowing { get; private set; }

    /// <summary>The count the badge shows: held minus what is still to arrive on screen.</summary>
    public int AvailableCount => Item.DisplayCount;

    public bool IsFree => FreeTime.GetRemaining() > 0;

    public virtual string ClickDownAnimName => ClickDownClip;

    public virtual string ClickUpAnimName => ClickUpClip;

    public void Init()
    {
        if (_inited)
        {
            return;
        }

        _inited = true;
        if (StarShine != null)
        {
            _sparkle = StarShine.GetComponent<ParticleSystemAlphaHelper>() ?? StarShine.AddComponent<ParticleSystemAlphaHelper>();
            _sparkle.Init();
            _sparkle.SetAlpha(0f);
        }

        Item.OnDisplayChanged += UpdateCount;
        RefreshFreeTime();
        _ticker = MgrTimer.StartRoutine(Tick());
    }

    public void Dispose()
    {
        if (!_inited)
        {
            return;
        }

        _inited = false;
        Item.OnDisplayChanged -= UpdateCount;
        MgrTimer.StopRoutine(_ticker);
        _ticker = null;
    }

    /// <summary>Binds the game and shows its count.</summary>
    public virtual void StartGame(NutGame game)
    {
        Game = game;
        UpdateCount();
    }

    public void UpdateCount()
    {
        ApplyBadge();
        if (countText != null)
        {
            countText.Text = AvailableCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetHasVideoState() => ApplyBadge();

    public void SetNoVideoState() => ApplyBadge();

    /// <summary>Starts the glow of a board without a move.</summary>
    public void PlayDeadStateAni()
    {
        _sparkle?.SetAlpha(1f);
        eff_anim?.Stop();
        ResetGlow();
        StarShine?.SetActive(true);
        Lighting?.SetActive(true);
        Glowing = true;
        if (eff_anim != null && eff_anim.HasClip(LightClip))
        {
            eff_anim.Play(LightClip);
        }
    }

    public void StopDeadStateAni()
    {
        eff_anim?.Stop();
        ResetGlow();
        _sparkle?.SetAlpha(0f);
        Lighting?.SetActive(false);
        Glowing = false;
    }

    /// <summary>Shows or hides the clock and writes the remaining free time.</summary>
    public void RefreshFreeTime()
    {
        int remaining = FreeTime.GetRemaining();
        bool free = remaining > 0;
        if (timeIcon != null && timeIcon.ActiveSelf != free)
        {
            timeIcon.SetActive(free);
        }

        if (free && timeText != null)
        {
            timeText.Text = SimpleTimerUtil.FormatRemaining(remaining);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PlayClick(ClickDownAnimName, stopFirst: true);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => PlayClick(ClickUpAnimName, stopFirst: false);

    protected override void OnDestroy() => Dispose();

    private void ApplyBadge()
    {
        bool none = AvailableCount <= 0;
        number?.SetActive(!none);
        ad?.SetActive(none);
    }

    private void ResetGlow()
    {
        StarShine?.SetActive(false);
        Node.Transform.LocalRotation = Quaternion.Identity;
        if (eff_layer != null)
        {
            Tween.Kill(eff_layer);
            eff_layer.LocalRotation = Quaternion.Identity;
        }

        Lighting?.SetActive(false);
    }

    private void PlayClick(string clip, bool stopFirst)
    {
        if (click_anim == null)
        {
            return;
        }

        if (stopFirst)
        {
            click_anim.Stop();
        }

        if (click_anim.HasClip(clip))
        {
            click_anim.Play(clip);
        }
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitSeconds(TickSeconds);
            if (IsDestroyed)
            {
                yield break;
            }

            RefreshFreeTime();
        }
    }
}
