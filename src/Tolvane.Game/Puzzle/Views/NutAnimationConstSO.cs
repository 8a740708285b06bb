using System.Globalization;
using Tolvane.Game.Core;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The move timings per bolt length, a data asset ("CommonConstSO/NutAnimationConstSO"). A length without a row
/// takes the row of length 4, with a log line; when the asset itself is missing or unreadable every length takes
/// the defaults of <see cref="NutAniConst_Per_Length"/>.
/// </summary>
public sealed class NutAnimationConstSO : DataAssetUtil<NutAnimationConstSO>
{
    public const int FallbackLength = 4;

    public List<NutAniConst_Per_Length> ani_list = new();

    private readonly Dictionary<int, NutAniConst_Per_Length> _lenAniDic = new();
    private readonly NutAniConst_Per_Length _defaults = new();
    private bool _broken;

    /// <summary>The rows by length, built at load; empty when two rows share a length.</summary>
    public IReadOnlyDictionary<int, NutAniConst_Per_Length> len_ani_dic => _lenAniDic;

    /// <summary>The timings of bolts of <paramref name="length"/> from the asset of the current context.</summary>
    public static NutAniConst_Per_Length For(int length)
    {
        var holder = GameContext.Current.Engine.GetOrAdd(() => new Holder());
        holder.Asset ??= Instance ?? new NutAnimationConstSO();
        return holder.Asset.Get(length);
    }

    /// <summary>The row of <paramref name="length"/>; else, logged, the row of length 4 (the defaults when that is missing too).</summary>
    public NutAniConst_Per_Length Get(int length)
    {
        if (_lenAniDic.TryGetValue(length, out var row))
        {
            return row;
        }

        if (!_broken && ani_list.Count > 0)
        {
            DebugTool.LogError(LogTag.GamePlay, "Cant Find NutAniConst_Per_Length:" + length.ToString(CultureInfo.InvariantCulture));
        }

        return _lenAniDic.TryGetValue(FallbackLength, out var fallback) ? fallback : _defaults;
    }

    /// <summary>Builds the look-up; a length listed twice makes the asset unusable, logged once.</summary>
    protected override void Init()
    {
        _lenAniDic.Clear();
        foreach (var row in ani_list ?? [])
        {
            if (row != null && !_lenAniDic.TryAdd(row.nut_count, row))
            {
                DebugTool.LogError(LogTag.GamePlay, "NutAnimationConstSO: a second row for length "
                    + row.nut_count.ToString(CultureInfo.InvariantCulture) + "; every length takes the defaults");
                _lenAniDic.Clear();
                _broken = true;
                return;
            }
        }
    }

    private sealed class Holder
    {
        public NutAnimationConstSO? Asset { get; set; }
    }
}
