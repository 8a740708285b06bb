namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>What a settings row holds.</summary>
public enum SettingItemType
{
    Toggle = 0,
    Button = 1,
}
