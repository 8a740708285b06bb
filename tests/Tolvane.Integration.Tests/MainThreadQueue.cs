using System.Collections.Concurrent;

namespace Tolvane.Integration.Tests;

/// <summary>
/// Stands for the main thread in tests of the web path: completions are posted here from network threads
/// and run on the test's thread by <see cref="RunUntil"/>, which waits for posted work, not for time.
/// </summary>
public sealed class MainThreadQueue
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<Action> _work = new();

    public void Post(Action work) => _work.Add(work);

    /// <summary>Runs posted work until <paramref name="done"/> holds; fails after a generous limit.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_work.TryTake(out var work, left))
            {
                throw new TimeoutException("gave up waiting for " + what);
            }

            work();
        }
    }
}
