namespace Tolvane.Game.Foundation.Config;

/// <summary>One background of the catalogue "BgConfig.json".</summary>
public sealed class BgItem : IBagItemData
{
    public int bg_id;
    public UnlockType unlock_type;

    /// <summary>The coin price of a coin item.</summary>
    public int unlock_value;

    public int level_limit;

    public int ID => bg_id;

    public int Level_limit => level_limit;

    public UnlockType Unlock_type => unlock_type;

    public int Unlock_value => unlock_value;
}
