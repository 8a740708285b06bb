using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.LevelMap;

/// <summary>
/// One stop of the level strip: a level number, or the special level's mark, in the selected look (the level to
/// play next) or the plain one. Icon 1 of <see cref="iconSwitch"/> and icon 0 of <see cref="specialIconSwitch"/>
/// are the selected look.
/// </summary>
public sealed class CtrLevelNode : Component
{
    public Label? selectLevelTxt;

    public Label? unSelectLevelTxt;

    public IconSwitch? iconSwitch;

    public RectTransform? rectt;

    public Node? select;

    public Node? hardTag;

    public Node? specialTag;

    public IconSwitch? specialIconSwitch;

    public void SetPosition(Vector2 position)
    {
        if ((rectt ?? Node.Rect) is { } rect)
        {
            rect.AnchoredPosition = position;
        }
    }

    /// <summary>A main level: its number in both texts, no tags.</summary>
    public void ShowLevel(int level)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(selectLevelTxt, number);
        EnhanceText.SetPlainText(unSelectLevelTxt, number);
        hardTag?.SetActive(false);
        specialTag?.SetActive(false);
    }

    /// <summary>The special level: no number, the special tag.</summary>
    public void ShowSpecial()
    {
        EnhanceText.SetPlainText(selectLevelTxt, string.Empty);
        EnhanceText.SetPlainText(unSelectLevelTxt, string.Empty);
        hardTag?.SetActive(false);
        specialTag?.SetActive(true);
    }

    public void SetSelected(bool selected)
    {
        select?.SetActive(selected);
        iconSwitch?.SwitchIcon(selected ? 1 : 0);
        specialIconSwitch?.SwitchIcon(selected ? 0 : 1);
        selectLevelTxt?.Node.SetActive(selected);
        unSelectLevelTxt?.Node.SetActive(!selected);
    }
}
