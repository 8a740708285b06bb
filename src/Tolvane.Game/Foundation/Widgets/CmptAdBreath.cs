/*
 * Pulsing depends on two conditions: a wanted flag, set by StartBreath and cleared by StopBreath,
 * and readiness, asked afresh on each start or refresh. Nothing here polls, so the owner must call
 * RefreshBreath when readiness or the node's visibility changes.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>The pulse of one advert button: its "btnAD" clip, played only while wanted and while a rewarded advert is ready.</summary>
public sealed class CmptAdBreath
{
    private readonly Node _node;
    private readonly AnimationPlayer _player;
    private readonly Func<bool> _rewardedReady;
    private bool _wanted = true;

    public CmptAdBreath(Node node, AnimationPlayer player, Func<bool> rewardedReady)
    {
        _node = node;
        _player = player;
        _rewardedReady = rewardedReady;
    }

    public void StopBreath()
    {
        _wanted = false;
        StopStill();
    }

    public void RefreshBreath()
    {
        if (_rewardedReady() && _wanted)
        {
            if (_node.ActiveInHierarchy)
            {
                _player.Play();
            }

            return;
        }

        StopStill();
    }

    public void StartBreath()
    {
        _wanted = true;
        if (!_rewardedReady())
        {
            StopStill();
            return;
        }

        // Leaves a pulse that is already running alone; on an inactive node only the wish is kept,
        // until a later call plays it.
        if (_node.ActiveInHierarchy && !(_player.IsPlaying && _player.CurrentClip == _player.Clip))
        {
            _player.Play();
        }
    }

    private void StopStill()
    {
        _player.Stop();
        // A clip stopped midway could leave the node off its normal size.
        _node.Transform.LocalScale = Vector3.One;
    }
}
