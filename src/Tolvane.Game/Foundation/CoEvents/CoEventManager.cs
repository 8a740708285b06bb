namespace Tolvane.Game.Foundation.CoEvents;

public static class CoEventManager
{
    /// <summary>The typed view of the channel of <typeparamref name="TEvent"/>, created empty on first use.</summary>
    public static ICoVarOperator<TEvent> GetChannel<TEvent>()
        where TEvent : ICoEventBase => CoEvent.GetOrCreate<TEvent>();
}
