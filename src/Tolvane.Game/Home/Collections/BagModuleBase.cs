using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Collections;

/// <summary>Base of the collection modules (backgrounds, colour themes, skins): modules whose record holds owned items.</summary>
public abstract class BagModuleBase : BaseLogic
{
}
