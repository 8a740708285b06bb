namespace Tolvane.Game.Foundation.CoEvents;

public static class CoEventManagerEx1
{
    /// <summary>The same look-up as <see cref="CoEventManager.GetChannel{TEvent}"/>; the object is not used.</summary>
    public static ICoVarOperator<TEvent> GetChannel<TEvent>(this object self)
        where TEvent : ICoEventBase => CoEvent.GetOrCreate<TEvent>();
}
