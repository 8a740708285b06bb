using System.Globalization;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The owned items of a collection module, kept inside the module's record: the selected id and the owned ids as
/// text ("1,3"). The set of owned ids is rebuilt from the text at load, with the default item always in it.
/// </summary>
public sealed class BagSaveData
{
    public int curId;

    /// <summary>The owned ids in decimal, separated by ","; no trailing comma.</summary>
    public string owned = string.Empty;

    private readonly SortedSet<int> _unlockedIdSet = new();

    public IReadOnlyCollection<int> UnlockedIds => _unlockedIdSet;

    /// <summary>Rebuilds the owned set from <see cref="owned"/> (a part that is not a number is skipped) and adds <paramref name="defaultId"/>.</summary>
    public void Load(int defaultId)
    {
        _unlockedIdSet.Clear();
        foreach (string part in (owned ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                _unlockedIdSet.Add(id);
            }
        }

        _unlockedIdSet.Add(defaultId);
    }

    public bool IsUnlocked(int id) => _unlockedIdSet.Contains(id);

    /// <summary>Writes the owned set into <see cref="owned"/>, when it holds any id.</summary>
    public void WriteOwned()
    {
        if (_unlockedIdSet.Count > 0)
        {
            owned = string.Join(',', _unlockedIdSet);
        }
    }
}
