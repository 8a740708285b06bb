namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>Base of the events that can be sent through <see cref="MessageExtensions"/>.</summary>
public interface ISendEventBase : ICoEventBase
{
}
