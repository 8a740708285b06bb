using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.UserData;

/// <summary>
/// The player's sound, vibration and in-game notification switches and the bolt-cap display option. Every query
/// answers false until the record is loaded; a setter stores the value and marks the module dirty.
/// </summary>
public sealed class UserSettingsLogic : BaseLogic
{
    public const string Key = "UserSettingsModule";

    private GameSettingsSaveData? _data;

    public event Action<bool>? OnSoundChanged;

    public event Action<bool>? OnAnimTopChanged;

    public bool Sound
    {
        get => _data?.sound ?? false;
        set
        {
            if (Change(d => d.sound = value))
            {
                OnSoundChanged?.Invoke(value);
            }
        }
    }

    public bool Vibrate
    {
        get => _data?.vibrate ?? false;
        set => Change(d => d.vibrate = value);
    }

    public bool Notif
    {
        get => _data?.notif ?? false;
        set => Change(d => d.notif = value);
    }

    public bool AnimTop
    {
        get => _data?.animTop ?? false;
        set
        {
            if (Change(d => d.animTop = value))
            {
                OnAnimTopChanged?.Invoke(value);
            }
        }
    }

    /// <summary>The record as JSON text.</summary>
    public string SettingsJson => JsonUtil.ToJson(_data ?? new GameSettingsSaveData());

    /// <summary>
    /// Brings the notification switch in line with the system: on the first cold start it takes the system's
    /// answer; later a system refusal switches it off and an allowance leaves it as the player set it.
    /// </summary>
    public void ReconcileNotif(bool firstColdBoot)
    {
        if (_data == null)
        {
            return;
        }

        bool allowed = LogicCenter.Current.Notifications.CheckSystemNotifOn();
        if (firstColdBoot)
        {
            _data.notif = allowed;
        }
        else if (!allowed)
        {
            _data.notif = false;
        }

        MarkDirty();
    }

    protected override void Init() => _data = LoadSaveData<GameSettingsSaveData>(Key);

    protected override void Save() => WriteRecord(Key, _data ?? new GameSettingsSaveData());

    private bool Change(Action<GameSettingsSaveData> set)
    {
        if (_data == null)
        {
            return false;
        }

        set(_data);
        MarkDirty();
        return true;
    }
}
