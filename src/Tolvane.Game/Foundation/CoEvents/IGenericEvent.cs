namespace Tolvane.Game.Foundation.CoEvents;

// The family of one name and arities 0 to 6 lives in one file, as Action<...> does.


/// <summary>An event whose listeners take no arguments.</summary>
public interface IGenericEvent : ICoEventBase
{
}

/// <summary>An event whose listeners take the type arguments as parameters.</summary>
public interface IGenericEvent<T1> : ICoEventBase
{
}

public interface IGenericEvent<T1, T2> : ICoEventBase
{
}

public interface IGenericEvent<T1, T2, T3> : ICoEventBase
{
}

public interface IGenericEvent<T1, T2, T3, T4> : ICoEventBase
{
}

public interface IGenericEvent<T1, T2, T3, T4, T5> : ICoEventBase
{
}

public interface IGenericEvent<T1, T2, T3, T4, T5, T6> : ICoEventBase
{
}
