using System.Globalization;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// The player's coins, play items, timed items and profile. Every change of an item writes the whole record at
/// once; a profile change is written with the next save of all modules. The first cold start grants 2 undo,
/// 1 extra-bolt and 3 reveal items and names the player.
/// </summary>
public sealed class UserDataLogic : BaseLogic
{
    public const string Key = "UserPropertyModule";

    private UserData _data = new();

    public UserDataItem Coin { get; private set; } = new("Coin", 0, null);

    public UserDataItem Undo { get; private set; } = new("Undo", 0, null);

    public UserDataItem Remove { get; set; } = new("Remove", 0, null);

    public UserDataItem AddBottle { get; private set; } = new("AddBottle", 0, null);

    public SingleTimeBaseUserData TimeDoubleReward { get; private set; } = null!;

    public SingleTimeBaseUserData TimeUndo { get; set; } = null!;

    public SingleTimeBaseUserData TimeAddBottle { get; private set; } = null!;

    public SingleTimeBaseUserData TimeRemove { get; private set; } = null!;

    public string UserName => _data.userName ?? string.Empty;

    public int HeadId => _data.headId;

    /// <summary>Whether the doubled-earnings time has seconds left.</summary>
    public bool DoubleRewardState => TimeDoubleReward?.IsActive() ?? false;

    /// <summary>The item counts for analytics: "bottle", "undo", "remove", in this order.</summary>
    public (string Name, int Value)[] ItemParams => [("bottle", AddBottle.Count), ("undo", Undo.Count), ("remove", Remove.Count)];

    public void SetProfile(string name, int headId)
    {
        _data.userName = name;
        _data.headId = headId;
        MarkDirty();
    }

    protected override void Init()
    {
        _data = LoadSaveData<UserData>(Key);
        Coin = new UserDataItem("Coin", _data.coin, Save);
        Undo = new UserDataItem("Undo", _data.undo, Save);
        Remove = new UserDataItem("Remove", _data.remove, Save);
        AddBottle = new UserDataItem("AddBottle", _data.addBottle, Save);
        TimeDoubleReward = new SingleTimeBaseUserData("TimeDoubleReward", _data.timeDoubleReward, Save);
        TimeUndo = new SingleTimeBaseUserData("TimeUndo", _data.timeUndo, Save);
        TimeAddBottle = new SingleTimeBaseUserData("TimeAddBottle", _data.timeAddBottle, Save);
        TimeRemove = new SingleTimeBaseUserData("TimeRemove", _data.timeRemove, Save);
        Save();

        if (!LogicCenter.GlobalDataLogic.IsFirstColdBoot)
        {
            return;
        }

        Undo.Add(2);
        Undo.ConsumeCache(2);
        AddBottle.Add(1);
        AddBottle.ConsumeCache(1);
        Remove.Add(3);
        Remove.ConsumeCache(3);

        // The grant above wrote the record before the profile was set; the mark writes the profile too.
        SetProfile("Player" + GameSyncTime.Instance.Now.ToString("MMddHHmm", CultureInfo.GetCultureInfo("en-US")), 4);
    }

    protected override void Save()
    {
        _data.coin = Coin.Count;
        _data.undo = Undo.Count;
        _data.remove = Remove.Count;
        _data.addBottle = AddBottle.Count;
        _data.timeDoubleReward = TimeDoubleReward.ToPair();
        _data.timeUndo = TimeUndo.ToPair();
        _data.timeAddBottle = TimeAddBottle.ToPair();
        _data.timeRemove = TimeRemove.ToPair();
        WriteRecord(Key, _data);
    }
}
