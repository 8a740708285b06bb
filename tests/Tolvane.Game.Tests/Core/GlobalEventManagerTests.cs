/*
 * Checks the order, registration and error rules of the global event bus on an instance built
 * directly, without a host. Listeners append names to a shared list, so each expected list shows
 * both who was called and in what order. xUnit makes a new instance for each test, so neither the
 * bus nor the list carries anything over.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class GlobalEventManagerTests
{
    private readonly GlobalEventManager _events = new();
    private readonly List<string> _calls = new();

    [Fact]
    public void ChangesDuringASendApplyFromTheNextSend()
    {
        Action b = () => _calls.Add("B");
        Action c = () => _calls.Add("C");
        Action late = () => _calls.Add("late");
        // This listener changes the list while it is being sent to. C is removed but still runs in
        // the same send, and late is added but waits, so the first send gives A, B, C.
        Action a = () =>
        {
            _calls.Add("A");
            _events.RemoveListener(GameEventType.CrossDay, c);
            _events.AddListener(GameEventType.CrossDay, late);
        };
        _events.AddListener(GameEventType.CrossDay, a);
        _events.AddListener(GameEventType.CrossDay, b);
        _events.AddListener(GameEventType.CrossDay, c);

        _events.Invoke(GameEventType.CrossDay);
        Assert.Equal(["A", "B", "C"], _calls);

        _calls.Clear();
        // With A gone, the second send shows the earlier changes at work: B is left and late has
        // joined behind it.
        _events.RemoveListener(GameEventType.CrossDay, a);
        _events.Invoke(GameEventType.CrossDay);
        Assert.Equal(["B", "late"], _calls);
    }

    [Fact]
    public void EachRegistrationCountsAndRemoveTakesTheLastEqualOne()
    {
        Action a = () => _calls.Add("A");
        Action b = () => _calls.Add("B");
        _events.AddListener(GameEventType.OnExitGame, a);
        _events.AddListener(GameEventType.OnExitGame, b);
        _events.AddListener(GameEventType.OnExitGame, a);
        // A null listener is accepted without an error and adds no call to the send.
        _events.AddListener(GameEventType.OnExitGame, null);

        // The registrations are A, B, A, and removing the last A leaves A, B. Removing the first
        // would leave B, A, which the order in the assertion would catch.
        _events.RemoveListener(GameEventType.OnExitGame, a);
        // A new lambda equals no registered delegate, so this removal changes nothing.
        _events.RemoveListener(GameEventType.OnExitGame, () => _calls.Add("never registered"));
        _events.Invoke(GameEventType.OnExitGame);

        Assert.Equal(["A", "B"], _calls);
    }

    [Fact]
    public void NestedSendsRunToTheirEndAndAThrowingListenerDoesNotStopTheOthers()
    {
        // The nested send finishes before the outer one goes on, which is why "hot" comes ahead of
        // "home 3". The throwing listener between them is logged as an exception and skipped.
        _events.AddListener(GameEventType.OnEnterHomePage, () =>
        {
            _calls.Add("home 1");
            _events.Invoke(GameEventType.OnEnterHomePage_HotStart);
        });
        _events.AddListener(GameEventType.OnEnterHomePage, () => throw new InvalidOperationException("broken listener"));
        _events.AddListener(GameEventType.OnEnterHomePage, () => _calls.Add("home 3"));
        _events.AddListener(GameEventType.OnEnterHomePage_HotStart, () => _calls.Add("hot"));

        using var log = Log.Capture();
        using var expected = LogGuard.Expect("broken listener");
        _events.Invoke(GameEventType.OnEnterHomePage);

        Assert.Equal(["home 1", "hot", "home 3"], _calls);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Exception, line.Type);
        Assert.Contains("broken listener", line.Message);
    }

    [Fact]
    public void RemovingFromAnEventThatNeverHadAListenerIsLoggedOnce()
    {
        Action a = () => { };
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("Never Addlistener 0 Before:LocalCrossDay");

        // Only this removal is logged, as the event has never had a listener. After one add the
        // event is known, so the surplus second removal below stays silent although its list is
        // empty.
        _events.RemoveListener(GameEventType.LocalCrossDay, a);
        _events.AddListener(GameEventType.LocalCrossDay, a);
        _events.RemoveListener(GameEventType.LocalCrossDay, a);
        _events.RemoveListener(GameEventType.LocalCrossDay, a);
        _events.Invoke(GameEventType.LocalCrossDay);

        var line = Assert.Single(log.Lines);
        Assert.Equal(("Never Addlistener 0 Before:LocalCrossDay", LogType.Error), (line.Message, line.Type));
    }
}
