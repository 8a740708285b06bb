namespace Tolvane.Game.Foundation.CoEvents;

/// <summary>Root of every event of the bus; an event is identified by its type alone.</summary>
public interface ICoEventBase
{
}
