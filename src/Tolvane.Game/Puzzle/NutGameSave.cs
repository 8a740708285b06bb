using Tolvane.Game.Puzzle.Saving;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The saved form of a game in progress: these members, in this order, enums as numbers. Its records are
/// its own: <see cref="NutGame.SaveTo"/> copies the game into them and <see cref="NutGame.LoadFromSave"/>
/// copies them out, so a save and a game never share an object.
/// </summary>
public sealed class NutGameSave
{
    public GameType type;

    public GamePlayType gamePlayType;

    public int maskBit;

    public GameStartEntranceType entranceType;

    public ModeExtraInfoSave extraInfo = new();

    public AnalyseStatsSave analyseStats = new();

    public List<NutDataSave> datalist = new();

    public NutLevelDataSave levelData = new();

    /// <summary>The undo stack; only its record texts are written.</summary>
    public NutPlayOpStackSave? opStack = new();

    public int waveIndex;

    public List<WaveInfo> waveInfos = new();

    public List<int> extraCapcitys = new();

    public int needFinishBottleCount;
}
