namespace Tolvane.Game.Puzzle;

/// <summary>The saved form of a game in progress: these members, in this order, enums as numbers.</summary>
public sealed class NutGameSave
{
    public GameType type;

    public GamePlayType gamePlayType;

    public int maskBit;

    public GameStartEntranceType entranceType;

    public ModeExtraInfo extraInfo = new();

    public AnalyseStats analyseStats = new();

    public List<NutData> datalist = new();

    public NutLevelData levelData = new();

    /// <summary>The undo stack; only its record texts are written.</summary>
    public NutPlayOpStack? opStack = new();

    public int waveIndex;

    public List<WaveInfo> waveInfos = new();

    public List<int> extraCapcitys = new();

    public int needFinishBottleCount;
}
