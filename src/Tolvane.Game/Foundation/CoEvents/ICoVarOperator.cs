namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>
/// The typed view of one event's channel. It has no members: the operations are the extension
/// methods of <see cref="MessageExtensions"/>, picked by the event's arity. The view is covariant so
/// that the view of an event converts to the view of the <see cref="ISendEvent{T1}"/> it derives from,
/// which lets the compiler infer and check the listener's parameter types.
/// </summary>
public interface ICoVarOperator<out TEvent>
    where TEvent : ICoEventBase
{
}
