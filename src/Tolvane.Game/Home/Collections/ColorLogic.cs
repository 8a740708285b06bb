using System.Globalization;
using System.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Config;

namespace Tolvane.Game.Home.Collections;

/// <summary>
/// The nut colour palettes: the owned ones, the selected one (stored under "ColorModuleKey", palette 1 by
/// default and always owned) and the colours the nut and bolt views draw with. Palettes need no downloads.
/// </summary>
public sealed class ColorLogic : BagModuleBase
{
    public const string Key = "ColorModuleKey";
    public const int DefaultId = 1;
    public const string ThumbPrefix = "local/sprite/pagetheme/pathcolorthumb/co";

    /// <summary>Called with the id of each palette newly owned.</summary>
    public Action<int>? onUnlocked;

    private readonly StringBuilder _ownedText = new();
    private BagSaveData _save = new() { curId = DefaultId };

    public override int CurrentId => _save.curId;

    public override string ThumbBundlePrefix => ThumbPrefix;

    public override string ResourceBundlePrefix => string.Empty;

    public int OwnedCount => _save.OwnedCount;

    public override bool IsResourceReady(int id) => true;

    public override bool IsThumbReady(int id) => true;

    public override bool IsUnlocked(int id) => _save.IsOwned(id);

    /// <summary>The palette's preview, "color{id}_preview.png" of its thumbnail bundle; none, with a log line, when it cannot be loaded.</summary>
    public override Sprite? GetThumbSprite(int id)
    {
        string asset = "color" + id.ToString(CultureInfo.InvariantCulture) + "_preview.png";
        var sprite = ABManager.LoadAsset<Sprite>(ThumbBundleName(id), asset);
        if (sprite == null)
        {
            DebugTool.LogErrorFormat(LogTag.Theme, "ResManager : {0} is null", asset);
        }

        return sprite;
    }

    public override void Unlock(int id)
    {
        if (_save.Unlock(id))
        {
            MarkDirty();
            onUnlocked?.Invoke(id);
        }
        else
        {
            DebugTool.LogError(LogTag.Theme, "Unlock Repeat Color:" + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void RemoveUnlockListener(Action<int> callback) => onUnlocked -= callback;

    /// <summary>Colour number <paramref name="index"/> of the selected palette.</summary>
    public Color GetColor(int index) => GetColor(_save.curId, index);

    /// <summary>
    /// Colour number <paramref name="index"/> of palette <paramref name="paletteId"/> (palette 1 for an id not
    /// configured). A number the palette lacks is logged and drawn in the palette's grey.
    /// </summary>
    public Color GetColor(int paletteId, int index)
    {
        var palette = ColorConfigManager.GetColorItem(paletteId);
        if (palette != null && index >= 0 && index < palette.colorList.Count)
        {
            return palette.colorList[index];
        }

        DebugTool.LogError(LogTag.GamePlay, "no colour " + index.ToString(CultureInfo.InvariantCulture) + " in palette "
            + paletteId.ToString(CultureInfo.InvariantCulture));
        return palette?.GrayColor ?? Color.White;
    }

    /// <summary>The grey of a hidden nut in the selected palette.</summary>
    public Color GetGrayColor() => ColorConfigManager.GetColorItem(_save.curId)?.GrayColor ?? Color.White;

    /// <summary>Loads the palettes and the record; a selected palette that is no longer configured falls back to 1.</summary>
    protected override void Init()
    {
        ColorConfigManager.Load(ABConst.ColorConfig);
        _save = LoadSaveData(Key, static () => new BagSaveData { curId = DefaultId });
        _save.Load(DefaultId);
        if (!ColorConfigManager.HasColor(_save.curId))
        {
            DebugTool.LogWarning(LogTag.Theme, "palette " + _save.curId.ToString(CultureInfo.InvariantCulture) + " is not configured, palette 1 is used");
            _save.curId = DefaultId;
        }
    }

    protected override void Save()
    {
        _save.WriteOwned(_ownedText);
        WriteRecord(Key, _save);
    }
}
