using System.Globalization;
using System.Text;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The owned items of a collection module, kept inside the module's record: the selected id and the owned ids as
/// text ("1,3"). The set of owned ids is rebuilt from the text at load, with the default item always in it, and
/// written back, ascending, before each save.
/// </summary>
public sealed class BagSaveData
{
    public int curId;

    /// <summary>The owned ids in decimal, separated by ","; no trailing comma.</summary>
    public string owned = string.Empty;

    private readonly SortedSet<int> _unlockedIdSet = new();

    public IReadOnlyCollection<int> UnlockedIds => _unlockedIdSet;

    public int OwnedCount => _unlockedIdSet.Count;

    /// <summary>Rebuilds the owned set from <see cref="owned"/> (a part that is not a number is skipped, a repeat dropped) and adds <paramref name="defaultId"/>.</summary>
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

    public bool IsOwned(int id) => _unlockedIdSet.Contains(id);

    /// <summary>Adds <paramref name="id"/> to the owned set; true when it was not owned before.</summary>
    public bool Unlock(int id) => _unlockedIdSet.Add(id);

    /// <summary>Writes the owned set into <see cref="owned"/> through <paramref name="builder"/> (cleared first); an empty set leaves the text as it was.</summary>
    public void WriteOwned(StringBuilder builder)
    {
        if (_unlockedIdSet.Count == 0)
        {
            return;
        }

        builder.Clear();
        foreach (int id in _unlockedIdSet)
        {
            if (builder.Length > 0)
            {
                builder.Append(',');
            }

            builder.Append(id.ToString(CultureInfo.InvariantCulture));
        }

        owned = builder.ToString();
    }
}
