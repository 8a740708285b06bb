using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>
/// One row of a settings list: a toggle switch or a button, and whether the row is shown at all. Rows whose
/// toggle was set up are listed for the run (in the game context), so <see cref="RefreshState"/> can bring
/// every switch in line with the settings.
/// </summary>
public sealed class CtrSettingItem : Component
{
    public SettingItemType settingItemType;

    public CtrSwitchWithImg? toggle;

    public CtrSettingBtn? btn;

    private Func<bool>? _showing;
    private RectTransform? _rect;

    /// <summary>The row's rectangle, looked up once.</summary>
    public RectTransform? RectTrans => _rect ??= Node.Rect;

    /// <summary>Shows every listed row's toggle as its setting stands now.</summary>
    public static void RefreshState()
    {
        foreach (var row in Rows.ToArray())
        {
            if (!row.IsDestroyed)
            {
                row.RefreshToggleState();
            }
        }
    }

    /// <summary>Forgets every listed row.</summary>
    public static void ClearAll() => Rows.Clear();

    /// <summary>Lists the row and sets up its toggle, if it has one, over the setting's getter and the tap's action.</summary>
    public void InitToggle(Func<bool>? getter, Action? action)
    {
        Rows.Add(this);
        toggle?.Init(getter, action);
    }

    /// <summary>Sets up its button, if it has one, with the tap's action.</summary>
    public void InitBtn(Action? action) => btn?.Init(action);

    /// <summary>Sets whether the row is shown.</summary>
    public void InitShow(Func<bool>? showing) => _showing = showing;

    /// <summary>Whether the row is shown; true without a rule.</summary>
    public bool GetShowing() => _showing?.Invoke() ?? true;

    public void RefreshToggleState() => toggle?.Refresh();

    public void RefreshBtnState() => btn?.Refresh();

    private static List<CtrSettingItem> Rows => GameContext.Current.SettingRows;
}
