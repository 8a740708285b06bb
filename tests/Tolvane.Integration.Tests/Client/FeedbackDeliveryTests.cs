/*
 * Follows feedback texts from the game's feedback module to the dev server's store, covering a
 * refused post, empty texts and an over-long one. Each test starts the module in its own headless
 * client, submits, and pumps until no request is in flight before it checks the store. The server
 * outlives the single test, so texts are found by a random marker, or by counting bodies where the
 * text is empty.
 */
using Tolvane.DevServer.Faults;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Integration.Tests.DevServer;

namespace Tolvane.Integration.Tests.Client;

/// <summary>The feedback module's texts on their way to the dev server, through its failures.</summary>
public sealed class FeedbackDeliveryTests : IClassFixture<DevServerFixture>
{
    private const string Path = "/zov/opinion";

    private readonly DevServerFixture _server;

    public FeedbackDeliveryTests(DevServerFixture server)
    {
        _server = server;
    }

    [Fact]
    public void ASuggestionTheServerRefusesIsKeptAndDeliveredAfterTheNextHomeEntryButNeverLogged()
    {
        using var client = new ClientHost(_server);
        var feedback = LogicCenter.UserFeedbackLogic;
        feedback.StartModule();
        // Stored searches for the first 20 characters: 13 of fixed text and 7 of the random id.
        // The quotes come later, so their escaping in the posted JSON cannot spoil the match.
        string marker = "too many ads " + Guid.NewGuid().ToString("N") + " 'x'); DROP TABLE bodies; --";
        using var log = Log.Capture();

        _server.Server.Faults.Set(Path, Fault.Status(503));
        try
        {
            using var refused = LogGuard.Expect(Path);
            feedback.SubmitSuggestion(marker);
            client.PumpUntilIdle();
        }
        finally
        {
            // The tests of this class share the server, so a fault left set would refuse their
            // posts too.
            _server.Server.Faults.Clear(Path);
        }

        // Saving puts the undelivered text into the stored preferences, where the next check looks
        // for it.
        BaseLogic.SaveAllDirty();
        Assert.Contains(marker, StoredPrefsUtil.GetString(UserFeedbackLogic.Key, string.Empty), StringComparison.Ordinal);
        Assert.Empty(Stored(marker));

        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        client.PumpUntilIdle();
        Assert.Single(Stored(marker));

        // Delivered: the next home entry forgets it, and the next save drops it from the record.
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        client.PumpUntilIdle();
        BaseLogic.SaveAllDirty();
        Assert.DoesNotContain(marker, StoredPrefsUtil.GetString(UserFeedbackLogic.Key, string.Empty), StringComparison.Ordinal);
        // Still one body, so the second home entry did not post the text again.
        Assert.Single(Stored(marker));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("too many ads", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a suggestion", false, "", 0)]
    [InlineData("a data-rights request", true, "", 1)]
    public void AnEmptySuggestionIsNeverSentButAnEmptyDataRightsRequestIs(string what, bool userRights, string text, int posted)
    {
        using var client = new ClientHost(_server);
        var feedback = LogicCenter.UserFeedbackLogic;
        feedback.StartModule();
        int before = _server.Server.Store.Bodies(Path).Count;

        if (userRights)
        {
            feedback.SubmitUserRights(text);
        }
        else
        {
            feedback.SubmitSuggestion(text);
        }

        client.PumpUntilIdle();
        Assert.True(posted == _server.Server.Store.Bodies(Path).Count - before, what);
    }

    [Fact]
    public void ATextLongerThanTheLimitIsCutBeforeItIsSent()
    {
        using var client = new ClientHost(_server);
        var feedback = LogicCenter.UserFeedbackLogic;
        feedback.StartModule();
        string marker = Guid.NewGuid().ToString("N");

        // The marker's 32 characters and 500 more make 532; the marker leads so that its start
        // survives the cut.
        feedback.SubmitSuggestion(marker + new string('z', 500));
        client.PumpUntilIdle();

        var body = System.Text.Json.Nodes.JsonNode.Parse(Assert.Single(Stored(marker)))!;
        Assert.Equal(UserFeedbackLogic.MaxTextLength, body["QT"]!.GetValue<string>().Length);
    }

    /// <summary>
    /// Needs a marker of at least 20 characters, as the range throws on a shorter one.
    /// </summary>
    private List<string> Stored(string marker) =>
        _server.Server.Store.Bodies(Path).Where(b => b.Contains(marker[..20], StringComparison.Ordinal)).ToList();
}
