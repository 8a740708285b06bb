using Tolvane.Engine.Graphics;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Config;

/// <summary>The completion glow colours of every nut colour, a data asset ("CommonConstSO/NutFinishAnimColorConstSO").</summary>
public sealed class NutFinishAnimColorConstSO : DataAssetUtil<NutFinishAnimColorConstSO>
{
    public List<NutFinishColorConst_Per_Color> ani_list = new();

    // Nut colour to its pair, in the order of the list; built at load.
    private readonly Dictionary<Color, NutFinishColorConst_Per_Color> _colorAniDic = new();
    private NutFinishColorConst_Per_Color? _first;

    /// <summary>
    /// The pair whose nut colour is exactly <paramref name="nutColor"/>; for another colour a log line and the
    /// first pair of the list, or none when the list is empty.
    /// </summary>
    public NutFinishColorConst_Per_Color? GetPair(Color nutColor)
    {
        if (_colorAniDic.TryGetValue(nutColor, out var pair))
        {
            return pair;
        }

        DebugTool.LogError(LogTag.GamePlay, "Cant Find NutFinishColorConst_Per_Color:" + ColorItem.ToText(nutColor));
        return _first;
    }

    /// <summary>Builds the colour look-up; a nut colour listed twice keeps its first pair and is logged.</summary>
    protected override void Init()
    {
        base.Init();
        _colorAniDic.Clear();
        _first = null;
        foreach (var entry in ani_list ?? [])
        {
            if (entry == null)
            {
                continue;
            }

            _first ??= entry;
            if (!_colorAniDic.TryAdd(entry.nut_color, entry))
            {
                DebugTool.LogError(LogTag.GamePlay, "NutFinishColorConst_Per_Color repeats " + ColorItem.ToText(entry.nut_color));
            }
        }
    }
}
