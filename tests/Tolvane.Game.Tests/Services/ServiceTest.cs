using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Core;
using Tolvane.Platform.Analytics;
using Tolvane.Platform.Consent;
using Tolvane.Platform.Plugin;

namespace Tolvane.Game.Tests.Services;

/// <summary>A game context whose outside SDKs are the scriptable doubles; no game server is set, so posts fail on the next frame.</summary>
public abstract class ServiceTest : GameContextTest
{
    protected ServiceTest(GameSettings? settings = null, HeadlessOptions? options = null)
        : base(settings, options: options)
    {
        var sdks = Context.Sdks;
        sdks.ConsentForm = Consent;
        sdks.Analytics = AnalyticsSdk;
        sdks.Social = Social;
        sdks.Attribution = Attribution;
        sdks.EventTokens = Tokens;
        sdks.AndroidPlugin = Plugin;
    }

    protected ScriptedConsentForm Consent { get; } = new();

    protected ScriptedAnalyticsSdk AnalyticsSdk { get; } = new();

    protected ScriptedSocialSdk Social { get; } = new();

    protected ScriptedAttributionSdk Attribution { get; } = new();

    protected ScriptedEventTokenSdk Tokens { get; } = new();

    protected ScriptedAndroidPlugin Plugin { get; } = new();

    /// <summary>Posts to the game server sent and not yet called back.</summary>
    protected static int Posts => HttpUtil.Instance.RequestsInFlight;
}
