/*
 * Exercises typed event channels: sending to listeners that change the list mid-send, duplicate
 * registrations, throwing listeners, argument order and the purging of channels. The marker
 * interfaces act as type keys, and the type arguments of ISendEvent fix what a channel sends.
 * Channels are fetched from static managers by that key, so two look-ups of one key reach the same
 * listeners. The last test counts two channels in total, which holds only when none exist as it
 * begins.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Foundation;

public interface TestPing : ISendEvent<List<string>>
{
}

public interface TestTwo : ISendEvent<int, string>
{
}

public interface TestSix : ISendEvent<int, int, int, int, int, int>
{
}

public interface TestQuiet : ISendEvent
{
}

public class CoEventTests : GameContextTest
{
    // Each action runs inside the named listener's call; the log shows who was called, in order.
    public static TheoryData<string, string> ChangesDuringSend => new()
    {
        { "A removes A", "A B C" },
        { "A removes C", "A B" },
        { "B removes A", "A B C" },
        { "B adds D", "A B C D" },
        { "A clears", "A" },
        { "B removes B", "A B C" },
    };

    /// <summary>
    /// Removing an entry at or before the one being called moves the later entries down, so the
    /// cursor has to move back with them. In "B removes A" the list shrinks from A B C to B C while
    /// B runs, and without that step C would be skipped. An entry added behind the cursor is still
    /// reached in the same send, as D shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesDuringSend))]
    public void ListenersChangedDuringASendFollowTheCursorRule(string change, string calledInOrder)
    {
        var channel = CoEventManager.GetChannel<TestPing>();
        var listeners = new Dictionary<string, Action<List<string>>>();
        foreach (string name in new[] { "A", "B", "C", "D" })
        {
            string who = name;
            listeners[who] = log =>
            {
                // Logged before the change is made, so a listener that removes itself or clears
                // the list is still recorded.
                log.Add(who);
                string[] words = change.Split(' ');
                // The first word names the listener that acts; words[2] is read for "removes" and
                // "adds" alone, because "A clears" has just two words.
                if (words[0] == who)
                {
                    switch (words[1])
                    {
                        case "removes": channel.RemoveListener(listeners[words[2]]); break;
                        case "adds": channel.AddListener(listeners[words[2]]); break;
                        case "clears": channel.RemoveAllListeners(); break;
                    }
                }
            };
        }

        channel.AddListener(listeners["A"]);
        channel.AddListener(listeners["B"]);
        channel.AddListener(listeners["C"]);
        var calls = new List<string>();
        channel.Send(calls);
        Assert.Equal(calledInOrder, string.Join(" ", calls));

        // The cursor is idle again: a second send calls whoever is left, once each, from the start.
        var again = new List<string>();
        channel.Send(again);
        // The scripted change runs again if its listener is still registered. With "B adds D" the
        // list grows to A B C D D during this send, so five calls meet a count of five.
        Assert.Equal(CoEvent.CoEventCast(channel).Count, again.Count);
        Assert.Equal(0, CoEvent.CoEventCast(channel).Cursor);
    }

    [Fact]
    public void DuplicatesAndEqualCallbacksCountAsTheSameListener()
    {
        var channel = CoEventManager.GetChannel<TestTwo>();
        var seen = new List<string>();
        var owner = new Recorder(seen);
        channel.AddListener(owner.On);
        channel.AddListener(owner.On);
        // A fresh lambda equals neither registration, so nothing is removed and both entries of
        // owner.On stay for the send.
        Assert.False(channel.RemoveListener((n, s) => seen.Add("never added")));
        channel.Send(1, "x");
        Assert.Equal(new[] { "1x", "1x" }, seen);

        // A newly made delegate of the same method and target removes one of the two.
        Assert.False(channel.RemoveListener(new Recorder(seen).On));
        // Delegates are equal when method and target instance match. The On of another Recorder is
        // refused although it writes to the same list.
        Assert.True(channel.RemoveListener(owner.On));
        seen.Clear();
        channel.Send(2, "y");
        Assert.Equal(new[] { "2y" }, seen);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var capture = Log.Capture();
        using var expected = LogGuard.Expect("TestQuiet listener threw");
        var channel = CoEventManager.GetChannel<TestQuiet>();
        var calls = new List<string>();
        channel.AddListener(() => calls.Add("first"));
        channel.AddListener(() => throw new InvalidOperationException("boom"));
        channel.AddListener(() => calls.Add("last"));

        channel.Send();
        channel.Send();

        Assert.Equal(new[] { "first", "last", "first", "last" }, calls);
        // Two exception lines for two sends show that a throwing listener stays registered.
        Assert.Equal(2, capture.Lines.Count(l => l.Type == LogType.Exception && l.Message.Contains("TestQuiet") && l.Message.Contains("boom")));
        Assert.Equal(0, CoEvent.CoEventCast(channel).Cursor);
    }

    [Fact]
    public void SixArgumentsArriveInOrder()
    {
        int[]? got = null;
        var channel = this.GetChannel<TestSix>();
        channel.AddListener((a, b, c, d, e, f) => got = new[] { a, b, c, d, e, f });
        // Sent through the static manager to a listener added through this.GetChannel, so both
        // routes must yield one channel.
        CoEventManager.GetChannel<TestSix>().Send(1, 2, 3, 4, 5, 6);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, got);
    }

    [Fact]
    public void ChannelsAreMadeOnFirstUseAndOnlyEmptyOnesArePurged()
    {
        // Fetching the channel creates it even though nobody listens; it stays empty and is the
        // one purged below.
        CoEventManager.GetChannel<TestQuiet>().Send();
        CoEventManager.GetChannel<TestTwo>().AddListener((n, s) => { });
        Assert.Equal(2, CoEvent.ChannelCount);
        Assert.Same(CoEventManager.GetChannel<TestQuiet>(), CoEvent.CoReinterpret<TestQuiet>(CoEvent.CoEventCast(CoEventManager.GetChannel<TestQuiet>())));

        CoEvent.PurgeEmptyChannels();
        Assert.Equal(1, CoEvent.ChannelCount);
    }

    /// <summary>
    /// Gives the tests a named instance method, so that two separately made delegates can compare
    /// equal, which two lambdas would not.
    /// </summary>
    private sealed class Recorder
    {
        private readonly List<string> _seen;

        public Recorder(List<string> seen) => _seen = seen;

        public void On(int n, string s) => _seen.Add(n + s);
    }
}
