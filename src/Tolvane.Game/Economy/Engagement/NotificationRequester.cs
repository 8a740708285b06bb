using System.Collections;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// Asks the device for the permission to post notifications and tells whether the system's dialog was really shown
/// and answered. The service does not say so, so the requester watches the game going to the background and coming
/// back: the dialog covers the game. A return after 300 ms or more is an answer (whatever the player chose), a
/// quicker one or none within 0.6 s is not. Input is blocked while a request runs. It lives on its own node
/// "NotificationRequester", made on first use and gone after each request.
/// </summary>
public sealed class NotificationRequester : Component
{
    public const string NodeName = "NotificationRequester";
    public const float WaitSeconds = 0.6f;
    public static readonly TimeSpan ShortestAnswer = TimeSpan.FromMilliseconds(300);

    private bool _isRequesting;
    private bool _resumed;
    private DateTime _pauseTime;
    private DateTime _resumeTime;

    /// <summary>The requester of the current game context, made when none is there.</summary>
    public static NotificationRequester Instance
    {
        get
        {
            var scene = GameContext.Current.Engine.Scene;
            var node = scene.Find(NodeName);
            if (node is { IsDestroyed: false } && node.GetComponent<NotificationRequester>() is { IsDestroyed: false } found)
            {
                return found;
            }

            return scene.CreateRoot(NodeName).AddComponent<NotificationRequester>();
        }
    }

    public bool IsRequesting => _isRequesting;

    /// <summary>
    /// Asks for the permission: <paramref name="success"/> when the system's dialog was shown and answered,
    /// <paramref name="fail"/> otherwise; then the requester is gone.
    /// </summary>
    public void RequestNotificationPermisssion(Action? success, Action? fail)
    {
        _isRequesting = true;
        _resumed = false;
        LoseFocusMgr.Reason = LoseFocusType.Notif;
        NotificationManager.Instance.RequestNotificationPermission();
        InputManger.SetInputBlock(this, true);
        StartRoutine(Wait(Wrap(success), Wrap(fail)));
    }

    protected override void Awake()
    {
        _pauseTime = DateTimeUtil.LocalNow;
        Context.App.PauseChanged += OnPauseChanged;
    }

    protected override void OnDestroy() => Context.App.PauseChanged -= OnPauseChanged;

    private void OnPauseChanged(bool paused)
    {
        if (!_isRequesting)
        {
            return;
        }

        if (paused)
        {
            _pauseTime = DateTimeUtil.LocalNow;
        }
        else
        {
            _resumed = true;
            _resumeTime = DateTimeUtil.LocalNow;
        }
    }

    private IEnumerator Wait(Action success, Action fail)
    {
        float timer = 0f;
        while (true)
        {
            yield return null;
            if (_resumed)
            {
                (_resumeTime - _pauseTime < ShortestAnswer ? fail : success)();
                yield break;
            }

            if (timer >= WaitSeconds)
            {
                fail();
                yield break;
            }

            timer += Time.DeltaTime;
        }
    }

    private Action Wrap(Action? callback) => () =>
    {
        _isRequesting = false;
        InputManger.SetInputBlock(this, false);
        try
        {
            callback?.Invoke();
        }
        finally
        {
            Node.Destroy();
        }
    };
}
