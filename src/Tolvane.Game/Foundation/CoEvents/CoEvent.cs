using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>
/// The registry of channels, one per event type, created on first use of the type and kept by the current
/// game context, so that each host has a bus of its own and hosts side by side never hear each other.
/// Sending and listening are main-thread work.
/// </summary>
public static class CoEvent
{
    /// <summary>Removes every channel whose listener list is empty.</summary>
    public static void PurgeEmptyChannels() => Current.PurgeEmptyChannels();

    /// <summary>Number of channels in the current registry.</summary>
    public static int ChannelCount => Current.Channels.Count;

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
            channel = new CoOperator<TEvent>();
            channels.Add(typeof(TEvent), channel);
        }

        return (ICoVarOperator<TEvent>)channel;
    }

    private static Registry Current => GameContext.Current.CoEvents;

    /// <summary>One bus: the channels of a game context.</summary>
    internal sealed class Registry
    {
        private readonly List<Type> _emptyScratch = new();

        public Dictionary<Type, CoOperator> Channels { get; } = new();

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
                Channels.Remove(type);
            }

            _emptyScratch.Clear();
        }
    }
}
