using Tolvane.Engine.Hosting;

namespace Tolvane.Platform.Notifications;

/// <summary>Looks for notifications that fell due every <see cref="CheckSeconds"/> of real time while the game runs, in the background too.</summary>
public sealed class DesktopNotificationsTicker : IFrameSystem
{
    public const double CheckSeconds = 5;

    private readonly DesktopLocalNotifications _notifications;
    private readonly EngineContext _engine;
    private double _next;

    public DesktopNotificationsTicker(DesktopLocalNotifications notifications, EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        ArgumentNullException.ThrowIfNull(engine);
        _notifications = notifications;
        _engine = engine;
        engine.Systems.Register(FramePhase.Update, this);
    }

    void IFrameSystem.Run(FramePhase phase)
    {
        double now = _engine.Time.UnscaledTime;
        if (now < _next)
        {
            return;
        }

        _next = now + CheckSeconds;
        _notifications.ShowDue();
    }
}
