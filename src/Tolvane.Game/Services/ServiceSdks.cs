using Tolvane.Game.Core;
using Tolvane.Game.Services.Ads.Desktop;
using Tolvane.Platform.Ads;
using Tolvane.Platform.Analytics;
using Tolvane.Platform.Consent;
using Tolvane.Platform.Notifications;
using Tolvane.Platform.Plugin;
using Tolvane.Platform.Purchases;
using Tolvane.Platform.Review;

namespace Tolvane.Game.Services;

/// <summary>
/// The outside SDKs of the platform, handed in by the host before start-up: the desktop stand-ins
/// (<see cref="InstallDesktop"/>), the test doubles, or none. A missing SDK is a service the platform does not
/// have: its calls do nothing and its sink stays off.
/// </summary>
public sealed class ServiceSdks
{
    public IConsentFormPlugin? ConsentForm { get; set; }

    public IAnalyticsSdk? Analytics { get; set; }

    public ISocialSdk? Social { get; set; }

    public IAttributionSdk? Attribution { get; set; }

    /// <summary>The second attribution SDK, which knows events by token.</summary>
    public IEventTokenSdk? EventTokens { get; set; }

    /// <summary>The game's own platform plugin class.</summary>
    public IAndroidPlugin? AndroidPlugin { get; set; }

    /// <summary>The device's local-notification service.</summary>
    public ILocalNotificationService? Notifications { get; set; }

    /// <summary>The ads mediation SDK.</summary>
    public IAdsMediationSdk? Ads { get; set; }

    /// <summary>The audience network behind the mediation SDK; the desktop has none.</summary>
    public IAudienceNetwork? AudienceNetwork { get; set; }

    /// <summary>The store of in-app purchases.</summary>
    public IPurchasesSdk? Purchases { get; set; }

    /// <summary>The platform's in-app review service.</summary>
    public IInAppReviewSdk? InAppReview { get; set; }

    /// <summary>
    /// The desktop stand-ins on <paramref name="game"/>: the consent form as an overlay in the window, the SDK
    /// events written to a JSON-lines file of the data folder, leaving the game through <paramref name="quit"/>
    /// and the platform version of the settings, adverts of the desktop advert network shown in the window, the store
    /// asking for each purchase in an overlay, local notifications kept in a schedule file of the data folder, and the
    /// review card as a small overlay.
    /// </summary>
    public static void InstallDesktop(GameContext game, Action quit)
    {
        ArgumentNullException.ThrowIfNull(game);
        var engine = game.Engine;
        string folder = engine.App.PersistentDataPath;
        var log = new DesktopEventLog(folder, engine.Clock);
        var sdks = game.Sdks;
        sdks.ConsentForm = new DesktopConsentForm(engine.Dispatcher.Post, new DesktopConsentOverlay(engine), folder);
        sdks.Analytics = new DesktopAnalyticsSdk(engine.Dispatcher.Post, log);
        sdks.Social = new DesktopSocialSdk(engine.Dispatcher.Post, log);
        sdks.Attribution = new DesktopAttributionSdk(log);
        sdks.EventTokens = new DesktopEventTokenSdk(log);
        var settings = game.Settings;
        var notifier = new FreedesktopNotifier("Tolvane");
        var notifications = new DesktopLocalNotifications(folder, () => DateTimeUtil.LocalNow, settings.NotificationPermission,
            settings.NotificationSettingsGrant, notifier.ShowAsync, engine.Dispatcher.Post);
        _ = new DesktopNotificationsTicker(notifications, engine);
        sdks.AndroidPlugin = new DesktopAndroidPlugin(quit, settings.SdkLevel, notifications.OpenSettings);
        sdks.Notifications = notifications;
        var adverts = new DesktopAdOptions
        {
            LoadSeconds = settings.AdLoadSeconds,
            Fill = settings.AdFill,
            Failures = settings.AdFailures,
            Revenue = settings.AdRevenue,
        };
        sdks.Ads = new DesktopAdNetwork(engine, adverts, new DesktopAdScreen(engine));
        sdks.Purchases = new DesktopStore(engine.Dispatcher.Post, new DesktopPurchaseOverlay(engine), folder);
        sdks.InAppReview = new DesktopInAppReview(engine, engine.Dispatcher.Post);
    }
}
