using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>A settings-list button; for a sound, vibration or notification button an "off" mark shows while that setting is off.</summary>
public sealed class CtrSettingBtn : Component
{
    public SettingType settingType;

    /// <summary>The "off" mark; may be absent.</summary>
    public Image? offImage;

    public Action? onClick;

    /// <summary>Makes a tap on the button run <paramref name="click"/>.</summary>
    public void Init(Action? click)
    {
        onClick = click;
        InputManger.AddClick(Node, _ => onClick?.Invoke());
    }

    /// <summary>Shows the off mark exactly while the setting is off; a button without a stored value shows none.</summary>
    public void Refresh()
    {
        if (offImage == null)
        {
            return;
        }

        // A type without a stored value is logged by the read and never shows the mark.
        bool on = GetSettingValue();
        offImage.Node.SetActive(HasValue(settingType) && !on);
    }

    /// <summary>The stored value of the sound, vibration or notification setting; false (and a log line) for the other types.</summary>
    public bool GetSettingValue()
    {
        var settings = LogicCenter.UserSettingsLogic;
        switch (settingType)
        {
            case SettingType.Sound:
                return settings.Sound;
            case SettingType.Vibrate:
                return settings.Vibrate;
            case SettingType.Notif:
                return settings.Notif;
            default:
                DebugTool.LogErrorFormat(LogTag.Settings, "SettingType: {0} does not need SettingValue or offImage.", settingType);
                return false;
        }
    }

    private static bool HasValue(SettingType type) => type is SettingType.Sound or SettingType.Vibrate or SettingType.Notif;
}
