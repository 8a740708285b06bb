namespace Tolvane.Game.Puzzle;

/// <summary>The nut skin, stored under "SkinPrefs": 1 the nut, 2 the gear.</summary>
public sealed class SkinPref
{
    public int curSkinId = 1;
}
