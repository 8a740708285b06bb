namespace Tolvane.Game.Interface;

/// <summary>The icon a toast shows.</summary>
public enum ToastType
{
    Normal = 0,
    NoAD = 1,
    Offline = 2,

    /// <summary>No icon: its frame is hidden.</summary>
    WithoutIcon = 3,
}
