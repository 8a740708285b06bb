using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Puzzle.Views;

// The move between two bolts: the source hands its moving nuts over to the target's views, which fly on the effect
// layer from mouth to mouth and screw down; the target plays the completion and asks for the board's next state.
public sealed partial class CtrBolt
{
    /// <summary>
    /// Nuts of <paramref name="source"/> move here, as <paramref name="pour"/> (already applied by the game) says. A move
    /// that ends the level or the wave holds input until the board has shown it.
    /// </summary>
    public void PourIn(CtrBolt source, PourData pour)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_game != null && _gamePlay != null && (_game.IsWin || _game.AllBoltsDone))
        {
            _gamePlay.HoldInputForResult();
        }

        float t = source.PourOutNutAni(this, pour, null, null, () => OnLanded(pour));
        _pourEndTime = Math.Max(_pourEndTime, Time.GameTime + t);
    }

    /// <summary>
    /// On the source: sends the top <see cref="PourData.count"/> nuts to <paramref name="target"/> and returns the
    /// seconds until the move counts as landed; then the controller counts the move done, and
    /// <paramref name="pourEnd"/> and <paramref name="backEnd"/> run. A move of no nuts is logged and plays nothing.
    /// </summary>
    public float PourOutNutAni(CtrBolt target, PourData pour, Action? onStart, Action? pourEnd, Action? backEnd)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (pour.count == 0)
        {
            DebugTool.LogError(LogTag.GamePlay, "PourOutNutAni changeCount:" + pour.count.ToString(CultureInfo.InvariantCulture));
            return 0f;
        }

        float interval = NutAnimationConstSO.For(_data?.max_capacity ?? 0).MOVE_UP_BALL_INTERVAL;
        float t = PlayMoveNuts(interval, target, pour);
        _onPourStart?.Invoke();
        onStart?.Invoke();
        Sequence landing = default;
        landing = Tween.Sequence(this).AppendInterval(t).AppendCallback(() =>
        {
            _pending.Remove(landing);
            _onPourEnd?.Invoke();
            pourEnd?.Invoke();
            backEnd?.Invoke();
        });
        _pending.Add(landing);
        return t;
    }

    /// <summary>
    /// The flight of a move, one timeline per nut: the top nut, already up at this bolt's mouth, crosses at once; each
    /// one below waits its turn, climbs to the mouth, crosses; each screws down onto its new slot. Returns the
    /// seconds from now to just before the last nut lands.
    /// </summary>
    private float PlayMoveNuts(float interval, CtrBolt target, PourData pour)
    {
        if (_data == null || target._data == null || _gamePlay == null)
        {
            return 0f;
        }

        var from = MouthWorldPosition();
        var to = target.MouthWorldPosition();
        RemoveMaskAni(pour.fromCount - pour.count, pour.revealedMask, NutAnimationConst.MaskRevealTime);

        var up = NutAnimationConstSO.For(_data.capacity);
        var down = NutAnimationConstSO.For(target._data.capacity);
        float upSpeed = up.BALL_MOVING_SPEED_DOWN * _worldScale;
        float downSpeed = down.BALL_MOVING_SPEED_DOWN * _worldScale;
        float carrySpeed = NutAnimationConst.CarrySpeed * _worldScale;
        var carryEase = up.EASE_BALL_MOVE_Pingkou;
        float carry = Math.Clamp(Vector3.Distance(from, to) / carrySpeed, NutAnimationConst.CarryMin, NutAnimationConst.CarryMax);
        var effectLayer = _gamePlay.EffectParent ?? _gamePlay.Node;

        float lastUp = 0f;
        float lastDown = 0f;
        for (int i = 0; i < pour.count; i++)
        {
            int sourceIndex = pour.fromCount - 1 - i;
            int targetIndex = pour.toCount + i;
            if (sourceIndex < 0 || sourceIndex >= _nuts.Count || targetIndex >= target._nuts.Count)
            {
                break;
            }

            var leaving = _nuts[sourceIndex];
            var flying = target._nuts[targetIndex];
            var start = leaving.Transform.Position;
            var slot = leaving.HomeWorldPosition();

            // The target's view takes the nut over where the source's stands; from here on it flies.
            flying.SetParent(effectLayer);
            flying.SetWorldPos(start);
            flying.SetWorldRotation(leaving.GetWorldRotation());
            flying.SetColor(pour.color);
            flying.ShowColored();
            flying.SetVisible(true);
            flying.TryStopHitAni();
            leaving.KillAllMove();
            leaving.TryStopHitAni();
            leaving.SetVisible(false);

            float rise = Vector3.Distance(slot, from) / upSpeed;
            float drop = Vector3.Distance(to, flying.HomeWorldPosition()) / downSpeed;
            bool last = i == pour.count - 1;
            flying.PlayMove(i * interval, from, i == 0 ? null : rise, to, carry, carryEase, drop, vibrate: last);
            lastUp = rise;
            lastDown = drop;
        }

        float lead = pour.count < 3 ? 0f : (pour.count - 2) * interval;
        float total = pour.count == 1 ? lead + carry + lastDown : lead + lastUp + carry + lastDown;
        return total - NutAnimationConst.LandingLead;
    }

    /// <summary>A move into this bolt has landed: the last of several plays the completion; then the board's next state.</summary>
    private void OnLanded(PourData pour)
    {
        if (_data != null && _data.IsComplete && Time.GameTime >= _pourEndTime - (NutAnimationConst.LandingSlack * Time.TimeScale))
        {
            AudioMgr.Vibrate(VibrateLevel.Medium);
            if (pour.completedMask != 0)
            {
                RemoveMaskAni(_data.capacity, pour.completedMask, NutAnimationConst.MaskRevealTime);
            }

            PlayCompleteEffect();
        }

        CheckGameState();
    }

    /// <summary>After a landing, once no move runs any more: the win, the next wave, or a look at whether any move is left.</summary>
    private void CheckGameState()
    {
        if (_gamePlay == null || _game == null || NutGamePlay.CurMovingCount > 0)
        {
            return;
        }

        if (_game.IsWin)
        {
            _gamePlay.AfterBoardShown(_gamePlay.ShowWin);
        }
        else if (_game.AllBoltsDone)
        {
            _gamePlay.AfterBoardShown(_gamePlay.UpgradeWave);
        }
        else if (_game.HasNoMoves(false))
        {
            _gamePlay.RequestDeadStateRefresh();
        }
    }

    /// <summary>The completed bolt's cap (when the player's setting asks for it) and burst, in its nuts' colour.</summary>
    private void PlayCompleteEffect()
    {
        if (_data == null || _gamePlay == null)
        {
            return;
        }

        var color = LogicCenter.ColorLogic.GetColor(_data.TopColor);
        if (LogicCenter.UserSettingsLogic.AnimTop)
        {
            ctrBoltModel?.PlayCompleteCap();
        }

        _gamePlay.PlayCompleteEffect(_data.max_capacity, color, animLayer ?? Node, S);
        AudioMgr.Vibrate(VibrateLevel.Medium);
    }
}
