using Tolvane.Game.Home.Collections;

namespace Tolvane.Game.Home.Themes;

/// <summary>What one cell of the theme grid shows: item <see cref="id"/> of <see cref="module"/>.</summary>
public readonly record struct ThemePanelListItemData(BagModuleBase module, int id);
