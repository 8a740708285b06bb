namespace Tolvane.Game.Foundation.UserData;

/// <summary>The player's switches, stored under "UserSettingsModule"; all on in a new record.</summary>
public sealed class GameSettingsSaveData
{
    public bool sound = true;
    public bool vibrate = true;
    public bool notif = true;

    /// <summary>Whether the cap of a completed bolt is shown and animated.</summary>
    public bool animTop = true;
}
