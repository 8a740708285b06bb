namespace Tolvane.Game.Foundation.Config;

/// <summary>The unlock data of a collectable item.</summary>
public interface IBagItemData
{
    int ID { get; }

    /// <summary>The item is available once the current main level is above this; 0 or less means no level gate.</summary>
    int Level_limit { get; }

    UnlockType Unlock_type { get; }

    int Unlock_value { get; }
}
