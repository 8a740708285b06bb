using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Audio;

namespace Tolvane.Game.Puzzle.Views;

// Presses on the bolt and the bolt the player has picked up: its top nut climbs to the mouth and waits there.
public sealed partial class CtrBolt
{
    /// <summary>Lets go of the picked-up nut at once: it is back on its slot (an undo takes the board over).</summary>
    public void UnSelected_NoAni()
    {
        if (_data is { IsEmpty: false } && TopNut() is { } top)
        {
            top.SnapToSlot();
        }
    }

    /// <summary>Picks the top nut up (<paramref name="selected"/>) or lets it screw back down, telling the listeners.</summary>
    public void ForceSetSelected(bool selected)
    {
        if (selected)
        {
            OnSelect?.Invoke(this);
        }
        else
        {
            OnUnSelect?.Invoke(this);
        }

        if (_rect != null)
        {
            Tween.Kill(_rect);
        }

        SetTopNutLifted(selected);
    }

    /// <summary>The player tapped this picked-up bolt again: its nut goes back.</summary>
    public void UnSelectSelfAni()
    {
        OnUnSelectSelf?.Invoke(this);
        ForceSetSelected(false);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!InputManger.IsInputBlocked() && ClickEnabled)
        {
            OnBoltClicked();
        }
    }

    /// <summary>
    /// A press on the bolt: ignored on a bolt not yet obtained or locked; it starts the level clock, then drops the
    /// picked-up nut back, picks this bolt up, or moves the picked-up bolt's nuts here. A move the game refuses (or a
    /// press after the win) picks this bolt up instead, when it can be.
    /// </summary>
    public void OnBoltClicked()
    {
        if (_gamePlay == null || _game == null || _data == null || _data.capacity == 0 || _data.IsLocked)
        {
            return;
        }

        bool wonBefore = _game.IsWin;
        _game.ClockStopped = false;
        var selected = _gamePlay.CurCtrTuber;
        if (selected == this)
        {
            UnSelectSelfAni();
            _gamePlay.CurCtrTuber = null;
            return;
        }

        if (selected == null)
        {
            if (_game.GameType == GameType.MainLevel && _game.Level == 1)
            {
                NewUserFunnel.ReportStep(NewUserFunnelStep.Click_Level_1_Bottle1);
            }

            SelectSelf(null);
            return;
        }

        var pour = selected._data == null ? null : _game.Pour(selected._data, _data);
        if (wonBefore || pour == null)
        {
            SelectSelf(selected);
            return;
        }

        OnPouringIn?.Invoke(this);
        PourIn(selected, pour.Value);
        _gamePlay.CurCtrTuber = null;
    }

    private void SelectSelf(CtrBolt? previous)
    {
        if (_data == null || _gamePlay == null || _data.IsComplete || _data.IsEmpty)
        {
            return;
        }

        AudioMgr.Vibrate(VibrateLevel.Medium);
        AudioMgr.PlaySound(ABConst.ClickTubeUp);
        previous?.ForceSetSelected(false);
        ForceSetSelected(true);
        _gamePlay.CurCtrTuber = this;
    }

    private void SetTopNutLifted(bool lifted)
    {
        if (_data == null || _data.IsEmpty || TopNut() is not { } top)
        {
            return;
        }

        if (lifted)
        {
            top.FlyTo(MouthWorldPosition(), NutAnimationConst.LiftTime, NutAnimationConst.LiftEase, null, idle: true);
            return;
        }

        float distance = Vector3.Distance(top.HomeWorldPosition(), top.Transform.Position);
        float time = Math.Clamp(distance / (_worldScale * NutAnimationConst.DropBackSpeed), NutAnimationConst.DropBackMin, NutAnimationConst.DropBackMax);
        top.DropHome(true, true, time, NutAnimationConst.DropEase, true, null);
    }

    private CtrNut? TopNut()
    {
        int top = (_data?.colorList.Count ?? 0) - 1;
        return top >= 0 && top < _nuts.Count ? _nuts[top] : null;
    }
}
