using System.Collections.Concurrent;

namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>
/// The registry of channels, one per event type, created on first use and kept for the process.
/// A scope (see <see cref="BeginScope"/>) gives the current async flow a registry of its own, so
/// tests running side by side never hear each other's events; the game itself uses the global one.
/// Sending and listening are main-thread work; only the map of channels takes concurrent look-ups, so
/// that code running side by side (tests, tools) can never corrupt it.
/// </summary>
public static class CoEvent
{
    private static readonly Registry Global = new();
    private static readonly AsyncLocal<Registry?> Scoped = new();

    /// <summary>Removes every channel whose listener list is empty.</summary>
    public static void PurgeEmptyChannels() => Current.PurgeEmptyChannels();

    /// <summary>Number of channels in the current registry.</summary>
    public static int ChannelCount => Current.Channels.Count;

    /// <summary>Starts an empty registry for the current async flow until the handle is disposed.</summary>
    public static IDisposable BeginScope()
    {
        var scope = new Scope(Scoped.Value);
        Scoped.Value = scope.Registry;
        return scope;
    }

    /// <summary>The channel behind a typed view.</summary>
    public static CoOperator CoEventCast<TEvent>(ICoVarOperator<TEvent> view)
        where TEvent : ICoEventBase => (CoOperator)view;

    /// <summary>The typed view of a channel.</summary>
    public static ICoVarOperator<TEvent> CoReinterpret<TEvent>(CoOperator channel)
        where TEvent : ICoEventBase => (ICoVarOperator<TEvent>)channel;

    internal static ICoVarOperator<TEvent> GetOrCreate<TEvent>()
        where TEvent : ICoEventBase
    {
        var channels = Current.Channels;
        if (!channels.TryGetValue(typeof(TEvent), out var channel))
        {
            channel = channels.GetOrAdd(typeof(TEvent), _ => new CoOperator<TEvent>());
        }

        return (ICoVarOperator<TEvent>)channel;
    }

    private static Registry Current => Scoped.Value ?? Global;

    private sealed class Registry
    {
        public readonly ConcurrentDictionary<Type, CoOperator> Channels = new();
        private readonly HashSet<Type> _emptyScratch = new();

        public void PurgeEmptyChannels()
        {
            foreach (var pair in Channels)
            {
                if (pair.Value.Count == 0)
                {
                    _emptyScratch.Add(pair.Key);
                }
            }

            foreach (var type in _emptyScratch)
            {
                Channels.TryRemove(type, out _);
            }

            _emptyScratch.Clear();
        }
    }

    private sealed class Scope : IDisposable
    {
        private readonly Registry? _outer;
        private bool _disposed;

        public Scope(Registry? outer)
        {
            _outer = outer;
        }

        public Registry Registry { get; } = new();

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            if (Scoped.Value == Registry)
            {
                Scoped.Value = _outer;
            }
        }
    }
}
