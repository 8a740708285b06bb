using System.Numerics;

namespace Tolvane.Game.Home.Challenge;

/// <summary>The challenge day being played: the chosen day, its level and rewards, whether it was won, and where its day button stands for the star.</summary>
public sealed class ChallengePlayLevelData
{
    public int year;
    public int month;
    public int day;
    public int coinReward;
    public int adMultiple;
    public bool finished;

    /// <summary>The challenge level: days from 1 January 2025 to the chosen day, plus 1.</summary>
    public int levelNumber;

    /// <summary>World position of the chosen day's button.</summary>
    public Vector3 starPos;

    public ChallengePlayLevelData Clone() => (ChallengePlayLevelData)MemberwiseClone();

    public void Clear()
    {
        year = month = day = coinReward = adMultiple = levelNumber = 0;
        finished = false;
        starPos = Vector3.Zero;
    }
}
