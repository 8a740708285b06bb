using System.Globalization;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Quality;

/// <summary>
/// Keeps the frame rate of play up by changing the multi-sample level. Over at most three passes of 100 frames per
/// run it lowers the level by two steps below 20 frames per second, by one below 45, and raises it by one above
/// 110; a frame longer than 0.2 seconds (a hitch) is not counted. The level chosen is stored and restored at the
/// next start.
/// </summary>
public static class FrameRateAdapter
{
    public const string Key = "FrameRateAdapter_MSAAKey";
    public const int FramesPerPass = 100;
    public const int MostPasses = 3;
    public const float LongestFrame = 0.2f;

    private static readonly MSAALevel[] Levels = [MSAALevel.None, MSAALevel.Two, MSAALevel.Four, MSAALevel.Eight];

    /// <summary>
    /// Start-up: the stored level (the engine takes the nearest level it has), none when nothing is stored; a stored
    /// text that is not a number leaves the level as it is.
    /// </summary>
    public static void Restore()
    {
        string stored = StoredPrefsUtil.GetString(Key, string.Empty);
        if (stored.Length == 0)
        {
            GameQualitySettings.SetMSAA(LevelAt(0));
        }
        else if (int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            GameContext.Current.Engine.App.AntiAliasing = count;
        }
    }

    /// <summary>Counts one frame of play of <paramref name="frameSeconds"/>; allocates nothing.</summary>
    public static void Sample(float frameSeconds)
    {
        var state = State;
        if (state.Passes >= MostPasses || frameSeconds > LongestFrame)
        {
            return;
        }

        state.SampleTime += frameSeconds;
        if (++state.SampleCount < FramesPerPass)
        {
            return;
        }

        float average = state.SampleTime / FramesPerPass;
        if (average > 0.05f)
        {
            Lower(2);
        }
        else if (average > 0.02222f)
        {
            Lower(1);
        }
        else if (average < 0.0090909f)
        {
            Raise(1);
        }

        state.SampleTime = 0;
        state.SampleCount = 0;
        state.Passes++;
    }

    public static void Lower(int steps) => Apply(Math.Max(0, IndexOf(GameQualitySettings.AntiAliasing) - steps));

    public static void Raise(int steps) => Apply(Math.Min(Levels.Length - 1, IndexOf(GameQualitySettings.AntiAliasing) + steps));

    /// <summary>Sets the level at <paramref name="index"/> and stores it, when it differs from the level in force.</summary>
    public static void Apply(int index)
    {
        var level = LevelAt(index);
        if ((int)level == GameQualitySettings.AntiAliasing)
        {
            return;
        }

        StoredPrefsUtil.SetString(Key, ((int)level).ToString(CultureInfo.InvariantCulture));
        GameQualitySettings.SetMSAA(level);
    }

    /// <summary>The level of the table at <paramref name="index"/>; an index outside it is logged and gives <see cref="MSAALevel.Two"/>.</summary>
    public static MSAALevel LevelAt(int index)
    {
        if ((uint)index < (uint)Levels.Length)
        {
            return Levels[index];
        }

        DebugTool.LogError(LogTag.Main, "GetMSAALevelBy idx:" + index.ToString(CultureInfo.InvariantCulture));
        return MSAALevel.Two;
    }

    /// <summary>How often <paramref name="sampleCount"/> halves while above 1 (0 or 1 → 0, 2 → 1, 4 → 2, 8 → 3).</summary>
    public static int IndexOf(int sampleCount)
    {
        int index = 0;
        while (sampleCount > 1)
        {
            sampleCount /= 2;
            index++;
        }

        return index;
    }

    private static GameQualitySettings.State State => GameContext.Current.Quality;
}
