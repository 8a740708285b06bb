namespace Tolvane.Game.Foundation.CoEvents;

// The family of one name and arities 0 to 6 lives in one file, as Action<...> does.

/// <summary>An event sent with no arguments; an event type derives from exactly one member of this family.</summary>
public interface ISendEvent : ISendEventBase, IGenericEvent
{
}

/// <summary>An event sent with one argument of type <typeparamref name="T1"/>.</summary>
public interface ISendEvent<T1> : ISendEventBase, IGenericEvent<T1>
{
}

public interface ISendEvent<T1, T2> : ISendEventBase, IGenericEvent<T1, T2>
{
}

public interface ISendEvent<T1, T2, T3> : ISendEventBase, IGenericEvent<T1, T2, T3>
{
}

public interface ISendEvent<T1, T2, T3, T4> : ISendEventBase, IGenericEvent<T1, T2, T3, T4>
{
}

public interface ISendEvent<T1, T2, T3, T4, T5> : ISendEventBase, IGenericEvent<T1, T2, T3, T4, T5>
{
}

public interface ISendEvent<T1, T2, T3, T4, T5, T6> : ISendEventBase, IGenericEvent<T1, T2, T3, T4, T5, T6>
{
}
