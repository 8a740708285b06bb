using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Home.Collections;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The nut skin in use, stored under "SkinPrefs": 1 the nut, 2 the gear. Both skins ship with the game, so
/// every skin is owned and ready; choosing one tells every nut view through <see cref="OnNutSkinChange"/>.
/// </summary>
public sealed class SkinLogic : BagModuleBase
{
    public const string Key = "SkinPrefs";
    public const int DefaultId = 1;
    public const int SkinCount = 2;
    public const string IconBundle = "local/skinui";

    private SkinPref _pref = new();

    public override int CurrentId => _pref.curSkinId;

    public override string ThumbBundlePrefix => string.Empty;

    public override string ResourceBundlePrefix => string.Empty;

    /// <summary>The picture of skin <paramref name="id"/>: "Tolvane2_Themes_NutsModel" and the id in two digits.</summary>
    public static AssetKey SkinIconKey(int id) =>
        new(IconBundle, "Tolvane2_Themes_NutsModel" + id.ToString("00", CultureInfo.InvariantCulture) + ".png");

    public static bool IsSkin(int id) => id is >= 1 and <= SkinCount;

    public int CurrentSkin() => _pref.curSkinId;

    /// <summary>The skin's short name in analytics: "luomu" for the nut, "chilun" for the gear.</summary>
    public string SkinShortName() => _pref.curSkinId == 1 ? "luomu" : "chilun";

    /// <summary>Puts skin <paramref name="id"/> on every nut and stores it; an id that is no skin is refused with a log line.</summary>
    public void SetSkin(int id)
    {
        if (!IsSkin(id))
        {
            DebugTool.LogError(LogTag.GamePlay, "SetSkin: no skin " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        _pref.curSkinId = id;
        CoEventManager.GetChannel<OnNutSkinChange>().Send();
        MarkDirty();
    }

    public Sprite? SkinIcon(int id) => ABManager.LoadAsset<Sprite>(SkinIconKey(id));

    public override bool IsResourceReady(int id) => true;

    public override bool IsThumbReady(int id) => true;

    public override bool IsUnlocked(int id) => IsSkin(id);

    public override Sprite? GetThumbSprite(int id) => SkinIcon(id);

    /// <summary>Every skin is owned from the start: nothing to add.</summary>
    public override void Unlock(int id)
    {
    }

    /// <summary>Loads the record; a stored skin that does not exist gives way to the nut, with a log line.</summary>
    protected override void Init()
    {
        _pref = LoadSaveData<SkinPref>(Key);
        if (!IsSkin(_pref.curSkinId))
        {
            DebugTool.LogError(LogTag.Module, "SkinPref: no skin " + _pref.curSkinId.ToString(CultureInfo.InvariantCulture) + ", the nut is used");
            _pref.curSkinId = DefaultId;
            MarkDirty();
        }
    }

    protected override void Save() => WriteRecord(Key, _pref);
}
