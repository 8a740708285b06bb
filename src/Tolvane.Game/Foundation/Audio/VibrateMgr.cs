using Tolvane.Game.Services.Platform;

namespace Tolvane.Game.Foundation.Audio;

/// <summary>Turns a vibration strength into the two values of the platform's vibration call.</summary>
public static class VibrateMgr
{
    private static readonly (int First, int Second)[] Table = [(50, 150), (50, 50), (50, 100), (30, 100), (30, 50)];

    /// <summary>The two values of <paramref name="level"/>; a value outside the table gives 50 and 100.</summary>
    public static (int First, int Second) ValuesOf(VibrateLevel level) =>
        (uint)level < (uint)Table.Length ? Table[(int)level] : (50, 100);

    public static void Vibrate(VibrateLevel level)
    {
        var (first, second) = ValuesOf(level);
        PlayerUtils.Vibrate(first, second);
    }
}
