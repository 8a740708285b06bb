/*
 * Drives the in-app review flow with the desktop's card and checks the store page address that
 * GameRateUtil builds and opens. The constructor installs the game context before the desktop
 * SDKs, which need it. The flow runs over several frames and reports through two callbacks that
 * write to _heard, so the tests step the host until something is heard and move _clock by hand to
 * give the card its time on screen.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Timing;
using Tolvane.Game.Core;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Platform;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Review;

namespace Tolvane.Game.Tests.Services.Platform;

/// <summary>The review flow with the desktop's stand-ins: the card in the window and the store page in the browser.</summary>
public sealed class DesktopReviewTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2025, 3, 1, 9, 0, 0));
    private readonly HeadlessHost _host;
    private readonly List<string> _heard = new();

    public DesktopReviewTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = _folder.Path, Clock = _clock });
        var game = GameContext.Install(_host.Context, new GameSettings());
        ServiceSdks.InstallDesktop(game, _host.Quit);
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Both buttons end in success, because the flow judges whether the card was shown and not what
    /// was chosen. Star4 is tapped in both rows: Submit keeps the 4, while Later leaves the rating
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData("Submit", 4)]
    [InlineData("Later", 0)]
    public void TheCardCoversTheGameUntilClosedAndCountsAsShownEitherWay(string button, int rating)
    {
        var card = (DesktopInAppReview)GameContext.Current.Sdks.InAppReview!;
        GoogleInAppReview.InAppReview(() => _heard.Add("success"), () => _heard.Add("fail"));
        // A little clock time passes before the card comes up, so that the launch does not look
        // instant to the flow.
        _clock.Advance(TimeSpan.FromMilliseconds(16));
        _host.RunUntil(() => card.IsShowing, 10, "the card never showed");

        // The player reads the card for a while; the flow waits for as long as it covers the game.
        _host.Step(300);
        Assert.Empty(_heard);
        _host.Tap(DesktopInAppReview.RootName + "/Card/Star4");
        // Five seconds of cover keep the flow from taking the card for a flicker.
        _clock.Advance(TimeSpan.FromSeconds(5));
        Assert.NotNull(_host.Tap(DesktopInAppReview.RootName + "/Card/" + button));
        _host.RunUntil(() => _heard.Count > 0, 10, "the flow never ended");

        Assert.Equal(["success"], _heard);
        Assert.Equal(rating, card.LastRating);
        Assert.Null(_host.Context.Scene.Find(DesktopInAppReview.RootName));
    }

    /// <summary>
    /// The id is joined with "?" or, where the address already has a query, with "&amp;", and is
    /// escaped: "a b&amp;c" becomes "a%20b%26c". Addresses that are not http or https, and an empty
    /// one, give null.
    /// </summary>
    [Theory]
    [InlineData("https://store.test/apps/details", "net.tolvane.game", "https://store.test/apps/details?id=net.tolvane.game")]
    [InlineData("https://store.test/details?hl=en", "a b&c", "https://store.test/details?hl=en&id=a%20b%26c")]
    [InlineData("http://store.test/", "x", "http://store.test/?id=x")]
    [InlineData("file:///etc/passwd", "x", null)]
    [InlineData("javascript:alert(1)", "x", null)]
    [InlineData("", "x", null)]
    public void TheStorePageIsTheSettingsAddressWithTheAppsIdWhenItIsAWebAddress(string address, string id, string? url)
    {
        Assert.Equal(url, GameRateUtil.StorePageUrl(address, id));
    }

    [Fact]
    public void OpeningTheStorePageOpensTheBrowserAndMarksTheLossOfFocus()
    {
        var settings = GameContext.Current.Settings;
        settings.StorePageAddress = "https://store.test/apps/details";
        settings.PackageId = "net.tolvane.game";

        GameRateUtil.OpenStorePage();

        // Comparing the whole list also proves that the browser was opened just once.
        Assert.Equal(["https://store.test/apps/details?id=net.tolvane.game"], _host.Platform.OpenedUrls);
        Assert.Equal(LoseFocusType.Rate, LoseFocusMgr.Reason);
    }
}
