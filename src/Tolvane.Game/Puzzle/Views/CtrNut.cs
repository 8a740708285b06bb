using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// One nut of a bolt view: placed on its slot of the bolt's nut layer (its home), coloured, hidden or revealed, and
/// moved off and onto threads. Its origin is its bottom middle; it turns about its own up axis, one full turn to
/// climb off a thread and one to screw down, so that it always lands unrotated. Every motion belongs to one
/// sequence, timed from its start, which the next motion replaces; the landing squash (clip "NutHit"), the opening
/// pop ("NutOpenScale") and the idle pose ("NutIdle") play on the two nut objects, never on the nut itself, whose
/// scale is the board's.
/// </summary>
public sealed class CtrNut : Component
{
    public const string ClipIdle = "NutIdle";
    public const string ClipHit = "NutHit";
    public const string ClipOpenScale = "NutOpenScale";

    /// <summary>The scale of the nut objects while the nut waits out of sight for the opening.</summary>
    public const float HiddenPoseScale = 0.7f;

    /// <summary>How long the question-mark burst of a revealed nut stays.</summary>
    public const float RevealBurstTime = 1f;

    /// <summary>The landing's sparks stay this long after the squash.</summary>
    public const float HitEffectTail = 0.3f;

    public RectTransform? rectt;
    public AnimationPlayer? ani;

    /// <summary>The visible nut's model.</summary>
    public Node? luomu;

    public Node? luomu_go;
    public Node? luomu_black_go;
    public ParticleEmitter? hit_effect;
    public ParticleEmitter? qusMark_effect;
    public ParticleSystemColorHelper? mask_colorHelper;
    public NutSkinUtil? luomu_mesh;
    public NutSkinUtil? luomu_mask_mesh;

    private Node? _home;
    private Vector3 _homeLocal;
    private float _homeScale = 1f;
    private Sequence _motion;
    private Sequence _hit;
    private Sequence _open;
    private Sequence _burst;

    /// <summary>The bolt's nut layer this nut belongs to.</summary>
    public Node? Home => _home;

    /// <summary>Where on its home the nut rests, in the home's units.</summary>
    public Vector3 HomeLocalPosition => _homeLocal;

    /// <summary>Whether the nut shows the hidden nut rather than its colour.</summary>
    public bool ShowsHidden => luomu_black_go is { ActiveSelf: true };

    /// <summary>Whether a motion of this nut, or its opening pop before its fall, is running.</summary>
    public bool IsMoving => _motion.IsActive || _open.IsActive;

    /// <summary>Once, after creation: the home, the nut skin in use, and the hidden nut's paint.</summary>
    public void Init(Node homeParent)
    {
        ArgumentNullException.ThrowIfNull(homeParent);
        _home = homeParent;
        rectt ??= Node.Rect;
        int skin = LogicCenter.SkinLogic.CurrentSkin();
        foreach (var util in Skins())
        {
            util.Init();
            util.SetSkinType(skin);
        }

        mask_colorHelper?.Init();
        SetEffect(hit_effect, false);
        SetEffect(qusMark_effect, false);
    }

    /// <summary>
    /// Puts the nut on its home at <paramref name="localPosition"/> (remembered as its slot) at board scale
    /// <paramref name="scale"/>, unrotated and at rest: every motion, the landing squash and the opening stop. Shows
    /// the hidden nut when <paramref name="hidden"/>, else the coloured one.
    /// </summary>
    public void Place(Vector3 localPosition, bool hidden, float scale)
    {
        KillAllMove();
        TryStopHitAni();
        _open.Kill();
        ReturnHome(keepWorld: false);
        _homeLocal = localPosition;
        _homeScale = scale;
        Transform.LocalPosition = localPosition;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale);
        ResetPose();
        ShowHidden(hidden);
    }

    /// <summary>Shows or hides the whole nut; a shown nut stands in its full pose.</summary>
    public void SetVisible(bool visible)
    {
        if (visible)
        {
            ResetPose();
        }

        Node.SetActive(visible);
    }

    /// <summary>Paints the coloured nut in colour <paramref name="colorId"/> of the palette in use.</summary>
    public void SetColor(int colorId) => luomu_mesh?.SetColor(LogicCenter.ColorLogic.GetColor(colorId));

    /// <summary>Shows the coloured nut instead of the hidden one (a nut taken over by a move is never hidden).</summary>
    public void ShowColored() => ShowHidden(false);

    /// <summary>
    /// Uncovers a hidden nut of colour <paramref name="colorId"/>: the question-mark burst in that colour for a
    /// second, then the coloured nut in place of the hidden one.
    /// </summary>
    public void Reveal(int colorId)
    {
        Node.SetActive(true);
        mask_colorHelper?.SetColor(LogicCenter.ColorLogic.GetColor(colorId));
        if (qusMark_effect != null)
        {
            SetEffect(qusMark_effect, true);
            qusMark_effect.Restart();
            _burst.Kill();
            _burst = Tween.Sequence(this).AppendInterval(RevealBurstTime).AppendCallback(() => SetEffect(qusMark_effect, false));
        }

        ShowHidden(false);
    }

    /// <summary>The nut's rest on its home in world space.</summary>
    public Vector3 HomeWorldPosition() => _home == null ? Transform.Position : _home.Transform.TransformPoint(_homeLocal);

    /// <summary>
    /// Climbs to <paramref name="worldPosition"/> in <paramref name="time"/> with <paramref name="ease"/>, turning
    /// one full turn (linearly) the way a nut comes off its thread; then <paramref name="onDone"/>, and with
    /// <paramref name="idle"/> the idle pose.
    /// </summary>
    public void FlyTo(Vector3 worldPosition, float time, Ease ease, Action? onDone, bool idle = false)
    {
        var motion = BeginMotion();
        AppendRise(motion, worldPosition, time, ease);
        motion.AppendCallback(() =>
        {
            onDone?.Invoke();
            if (idle)
            {
                ani?.Play(ClipIdle);
            }
        });
    }

    /// <summary>
    /// Crosses to <paramref name="to"/> in front of the board (its depth is brought forward at once, so the nut passes
    /// over every bolt), with <paramref name="ease"/>; then lands exactly on <paramref name="to"/> and calls
    /// <paramref name="onDone"/>.
    /// </summary>
    public void FlyStraight(float time, Vector3 to, Ease ease, Action? onDone)
    {
        var motion = BeginMotion();
        AppendCarry(motion, to, time, ease);
        if (onDone != null)
        {
            motion.AppendCallback(onDone);
        }
    }

    /// <summary>
    /// Screws down onto its slot: back on its home (where it is in the world), the screwing sound when
    /// <paramref name="playSound"/>, a medium vibration when <paramref name="vibrate"/>, then down to the slot in
    /// <paramref name="time"/> with <paramref name="ease"/> while turning the other way until it stands unrotated
    /// (one full turn from rest). At the end <paramref name="onDone"/>, then the landing squash, with its sparks and
    /// sound when <paramref name="withHitEffect"/>.
    /// </summary>
    public void DropHome(bool playSound, bool vibrate, float time, Ease ease, bool withHitEffect, Action? onDone)
    {
        var motion = BeginMotion();
        AppendDrop(motion, playSound, vibrate, time, ease, withHitEffect, onDone, TurnToRest(Transform.LocalRotation));
    }

    /// <summary>
    /// One nut of a move, as one timeline: after <paramref name="delay"/>, when <paramref name="riseTime"/> is given,
    /// the climb to <paramref name="mouth"/>; the crossing to <paramref name="landing"/>; the screw-down onto its
    /// slot with the screwing sound and the landing's sparks, vibrating when <paramref name="vibrate"/>. The nut
    /// must already stand on the effect layer where its journey starts.
    /// </summary>
    public void PlayMove(float delay, Vector3 mouth, float? riseTime, Vector3 landing, float carryTime, Ease carryEase, float dropTime, bool vibrate)
    {
        // The climb turns one full turn, the crossing not at all: the nut meets its thread turned as it is now.
        float turn = TurnToRest(Transform.LocalRotation);
        var motion = BeginMotion();
        if (delay > 0f)
        {
            motion.AppendInterval(delay);
        }

        if (riseTime is { } rise)
        {
            AppendRise(motion, mouth, rise, NutAnimationConst.RiseEase);
        }

        AppendCarry(motion, landing, carryTime, carryEase);
        AppendDrop(motion, true, vibrate, dropTime, NutAnimationConst.DropEase, true, null, turn);
    }

    /// <summary>
    /// The opening of a level: the nut appears at <paramref name="localPosition"/> of its home with its pop, then
    /// screws down onto its slot (the sound when <paramref name="playSound"/>; no vibration, no sparks).
    /// </summary>
    public void PlayOpen(bool playSound, float time, Ease ease, Vector3 localPosition)
    {
        KillAllMove();
        TryStopHitAni();
        _open.Kill();
        ReturnHome(keepWorld: false);
        Transform.LocalPosition = localPosition;
        Transform.LocalRotation = Quaternion.Identity;
        Node.SetActive(true);
        float length = 0f;
        if (ani != null && ani.Play(ClipOpenScale))
        {
            length = ani.GetClip(ClipOpenScale)!.Length;
        }

        _open = Tween.Sequence(this).AppendInterval(length).AppendCallback(() => DropHome(playSound, false, time, ease, false, null));
    }

    /// <summary>Stops every motion where it stands.</summary>
    public void KillAllMove()
    {
        _motion.Kill();
        Tween.Kill(Transform);
    }

    /// <summary>Ends the landing squash and its sparks, the nut back in its full pose.</summary>
    public void TryStopHitAni()
    {
        if (_hit.IsActive)
        {
            _hit.Kill();
            SetEffect(hit_effect, false);
        }

        if (ani != null && ani.IsPlayingClip(ClipHit))
        {
            ani.Stop();
            ResetPose();
        }
    }

    /// <summary>Puts the nut back on its slot at once, unrotated (a lifted nut let go without its drop).</summary>
    public void SnapToSlot()
    {
        KillAllMove();
        ReturnHome(keepWorld: false);
        Transform.LocalPosition = _homeLocal;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Moves the nut under <paramref name="parent"/>, keeping where it is in the world.</summary>
    public void SetParent(Node parent) => Node.SetParent(parent, keepWorldTransform: true);

    public void SetWorldPos(Vector3 position) => Transform.Position = position;

    public Quaternion GetWorldRotation() => Transform.Rotation;

    public void SetWorldRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Re-reads the nut skin in use.</summary>
    public void RefreshNutSkin()
    {
        int skin = LogicCenter.SkinLogic.CurrentSkin();
        foreach (var util in Skins())
        {
            util.SetSkinType(skin);
        }
    }

    /// <summary>Out of sight for the opening: every motion and the opening stopped, the nut objects shrunk, hidden.</summary>
    public void HideForPool()
    {
        KillAllMove();
        TryStopHitAni();
        _open.Kill();
        ani?.Stop();
        SetPoseScale(HiddenPoseScale);
        Node.SetActive(false);
    }

    /// <summary>The nut objects unrotated and at full size.</summary>
    public void ResetPose()
    {
        if (luomu != null)
        {
            luomu.Transform.LocalRotation = Quaternion.Identity;
        }

        SetPoseScale(1f);
    }

    protected override void OnDestroy()
    {
        _motion.Kill();
        _hit.Kill();
        _open.Kill();
        _burst.Kill();
    }

    /// <summary>The turn, in degrees, that brings a nut turned by <paramref name="rotation"/> about its up axis back to rest, screwing down (between a half and one and a half turns).</summary>
    internal static float TurnToRest(Quaternion rotation)
    {
        float yaw = 2f * MathF.Atan2(rotation.Y, rotation.W) * (180f / MathF.PI);
        float turn = 360f - (((yaw % 360f) + 360f) % 360f);
        return turn < 180f ? turn + 360f : turn;
    }

    private Sequence BeginMotion()
    {
        KillAllMove();
        _motion = Tween.Sequence(Node);
        return _motion;
    }

    private void AppendRise(Sequence motion, Vector3 worldPosition, float time, Ease ease)
    {
        motion.Append(Tween.Move(Transform, worldPosition, time).SetEase(ease));
        motion.Join(Tween.Spin(Transform, Vector3.UnitY, -360f, time).SetEase(NutAnimationConst.LiftEase));
    }

    private void AppendCarry(Sequence motion, Vector3 to, float time, Ease ease)
    {
        var ahead = to with { Z = to.Z - NutAnimationConst.FlyDepthAhead };
        motion.AppendCallback(() =>
        {
            var now = Transform.Position;
            Transform.Position = now with { Z = ahead.Z };
        });
        motion.Append(Tween.Move(Transform, ahead, time).SetEase(ease));
        motion.AppendCallback(() => Transform.Position = to);
    }

    private void AppendDrop(Sequence motion, bool playSound, bool vibrate, float time, Ease ease, bool withHitEffect, Action? onDone, float turn)
    {
        motion.AppendCallback(() =>
        {
            ReturnHome(keepWorld: true);
            Transform.LocalScale = new Vector3(_homeScale);
            TryStopHitAni();
            if (playSound)
            {
                AudioMgr.PlaySound(ABConst.ClickTubeDown);
            }

            if (vibrate)
            {
                AudioMgr.Vibrate(VibrateLevel.Medium);
            }
        });
        motion.Append(Tween.MoveLocal(Transform, _homeLocal, time).SetEase(ease));
        motion.Join(Tween.Spin(Transform, Vector3.UnitY, turn, time).SetEase(NutAnimationConst.DropEase));
        motion.AppendCallback(() =>
        {
            // Whole turns leave a rounding crumb; the nut rests exactly unrotated.
            Transform.LocalRotation = Quaternion.Identity;
            onDone?.Invoke();
            PlayHit(withHitEffect);
        });
    }

    private void PlayHit(bool withEffect)
    {
        _hit.Kill();
        if (withEffect && hit_effect != null)
        {
            SetEffect(hit_effect, true);
            hit_effect.Restart();
            AudioMgr.PlaySound(ABConst.TubeDownHit);
        }

        float length = 0f;
        if (ani != null && ani.Play(ClipHit))
        {
            length = ani.GetClip(ClipHit)!.Length;
        }

        _hit = Tween.Sequence(this).AppendInterval(length + HitEffectTail).AppendCallback(() => SetEffect(hit_effect, false));
    }

    private void ReturnHome(bool keepWorld)
    {
        if (_home != null && Node.Parent != _home)
        {
            Node.SetParent(_home, keepWorld);
        }
    }

    private void ShowHidden(bool hidden)
    {
        luomu_go?.SetActive(!hidden);
        luomu_black_go?.SetActive(hidden);
    }

    private void SetPoseScale(float scale)
    {
        var size = new Vector3(scale);
        if (luomu_go != null)
        {
            luomu_go.Transform.LocalScale = size;
        }

        if (luomu_black_go != null)
        {
            luomu_black_go.Transform.LocalScale = size;
        }
    }

    private IEnumerable<NutSkinUtil> Skins()
    {
        if (luomu_mesh != null)
        {
            yield return luomu_mesh;
        }

        if (luomu_mask_mesh != null)
        {
            yield return luomu_mask_mesh;
        }
    }

    private static void SetEffect(ParticleEmitter? effect, bool on)
    {
        if (effect != null && effect.Node.ActiveSelf != on)
        {
            effect.Node.SetActive(on);
        }
    }
}
