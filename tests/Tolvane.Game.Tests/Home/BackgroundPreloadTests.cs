/*
 * Observes background downloads without a network by reading the log: with no content server
 * known, a fetch that starts leaves a line naming its path. One test looks at the fetches of
 * start-up, one at those that follow a won game, and Fetched turns the captured lines into paths
 * for both. Where the log capture begins decides which fetches are counted. The last test covers
 * the download address used when the asset list names none.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Home;

/// <summary>
/// Which backgrounds the module fetches ahead of need, on the shipped catalogue (2: coins 800, level 5; 3: advert,
/// level 10; 4: level 30; only 1 ships) and offline, where each fetch it starts says what it would have fetched.
/// </summary>
public sealed class BackgroundPreloadTests : ModulesTest
{
    /// <summary>
    /// Ends in a space, so cutting it off leaves the message starting with the path.
    /// </summary>
    private const string NotFetched = "no content server is known; ";

    /// <summary>
    /// Background 2 costs 800 and is fetched from half that price: 399 coins leave it out and 400
    /// bring it in, even at level 1 where its own level is not reached. Background 3 is fetched in
    /// all four rows, and background 4 in none, not even at level 40.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { "listpathbg/bg3" })]
    [InlineData(399, 1, new[] { "listpathbg/bg3" })]
    [InlineData(400, 1, new[] { "listpathbg/bg2", "listpathbg/bg3" })]
    [InlineData(5000, 40, new[] { "listpathbg/bg2", "listpathbg/bg3" })]
    public void StartUpFetchesAnAffordableCoinBackgroundAndTheNextLevelBackground(int coins, int level, string[] fetched)
    {
        StoredPrefsUtil.SetString("UserPropertyModule", "{\"coin\":" + coins + ",\"undo\":0,\"addBottle\":0,\"remove\":0,\"headId\":0,\"userName\":\"\"}");
        StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + level + ",\"specialLevelState\":0}");
        // Capturing starts before the modules do, or the start-up fetches would be missed.
        using var log = Log.Capture();

        StartModules();

        Assert.Equal(fetched, Fetched(log));
    }

    [Theory]
    [InlineData(GameType.MainLevel, 1)]
    [InlineData(GameType.Special, 0)]
    [InlineData(GameType.Challenge, 0)]
    public void OnlyAWonMainLevelLooksForTheNextBackgroundAgain(GameType type, int looks)
    {
        StartModules();
        var game = new NutGame();
        game.SetStartInfo(GameStartEntranceType.HomePlay, type, GamePlayType.Normal, 2);
        // Capturing starts after StartModules, so the start-up fetches stay out of the count and
        // only those caused by the win remain.
        using var log = Log.Capture();

        CoEventManager.GetChannel<OnGameWin>().Send(game);

        Assert.Equal(looks, Fetched(log).Count);
    }

    /// <summary>
    /// An address with or without a closing slash gives one slash before the content path, and an
    /// empty address gives an empty head, not a bare path.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/content/")]
    [InlineData("https://game.example/", "https://game.example/content/")]
    public void AListThatNamesNoContentServerDownloadsFromTheGameServersContentPath(string server, string head)
    {
        Context.Settings.ServerBaseAddress = server;
        RemoteAssetsListManager.ModuleInit();

        // The shipped list of the build names no head address.
        Assert.Equal(string.Empty, RemoteAssetsListManager.httpHeadUrl);
        Assert.Equal(head, ABManager.GetDownloadHead());
    }

    /// <summary>
    /// Keeps the order of the log, which the start-up test compares as well. From a message such as
    /// the prefix followed by "listpathbg/bg3 and more" it takes the text up to the first space,
    /// "listpathbg/bg3".
    /// </summary>
    private static List<string> Fetched(LogCapture log) =>
        log.Lines.Where(l => l.Message.StartsWith(NotFetched, StringComparison.Ordinal))
            .Select(l => l.Message[NotFetched.Length..].Split(' ')[0]).ToList();
}
