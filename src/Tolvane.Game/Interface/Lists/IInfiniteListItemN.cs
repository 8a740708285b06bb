namespace Tolvane.Game.Interface.Lists;

/// <summary>An item view of a list with several row types; the type picks the row height and the pool the view belongs to.</summary>
public interface IInfiniteListItemN : IInfiniteItem
{
    int GetTemplateType();
}
