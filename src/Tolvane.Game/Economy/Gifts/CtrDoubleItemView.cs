using System.Collections;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>
/// The home badge of the doubled-rewards period: shown while the period runs, with the time it has left, refreshed
/// every second from <see cref="Init"/> until the badge is destroyed. The routine runs on the shared logic host, so it
/// goes on while the badge is hidden.
/// </summary>
public sealed class CtrDoubleItemView : Component
{
    public const float RefreshSeconds = 1f;

    public Label? timeText;

    private Routine? _refresh;

    /// <summary>Called by the home panel when it is built.</summary>
    public void Init()
    {
        Refresh();
        if (_refresh != null)
        {
            BaseLogicMono.Instance.StopRoutine(_refresh);
        }

        _refresh = BaseLogicMono.Instance.StartRoutine(RefreshEverySecond());
    }

    protected override void OnDestroy()
    {
        if (_refresh != null)
        {
            BaseLogicMono.Instance.StopRoutine(_refresh);
            _refresh = null;
        }
    }

    private IEnumerator RefreshEverySecond()
    {
        while (!IsDestroyed)
        {
            yield return new WaitSeconds(RefreshSeconds);
            if (!IsDestroyed)
            {
                Refresh();
            }
        }
    }

    private void Refresh()
    {
        var period = LogicCenter.UserDataLogic.TimeDoubleReward;
        bool active = period.IsActive();
        if (Node.ActiveSelf != active)
        {
            Node.SetActive(active);
        }

        if (active)
        {
            EnhanceText.SetPlainText(timeText, SimpleTimerUtil.FormatRemaining(period.GetRemaining()));
        }
    }
}
