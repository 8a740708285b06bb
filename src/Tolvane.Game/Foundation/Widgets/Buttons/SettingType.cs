namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>What a settings button stands for; the first three have a stored on/off value.</summary>
public enum SettingType
{
    Sound = 0,
    Vibrate = 1,
    Notif = 2,
    Language = 3,
    Feedback = 4,
    RemoveAD = 5,
    PrivacyPolicy = 6,
    UserRight = 7,
}
