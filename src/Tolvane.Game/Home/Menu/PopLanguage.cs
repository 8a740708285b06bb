/*
 * Builds a scrolling list of language buttons in code and keeps the current language's button in a
 * different picture from the rest. OnCreated makes one row per language that MutiLanguagesManager
 * reports and stores its image in _rows. OnBeforeShow and Choose both go through MarkChosen, which
 * compares those stored languages with the manager's current one. The popup holds no selection of
 * its own, so the manager's state decides which row is marked.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Menu;

/// <summary>The language list of the menu page: one button per language, each in its own name; a tap switches every open view to it.</summary>
public sealed class PopLanguage : UIPopup
{
    public const string ListPath = "PopRoot/popup/bg/Content/Scroll View/Viewport/Content";
    public const string BackPath = "PopRoot/popup/bg/BtnBack";
    public const float RowHeight = 110f;

    private static readonly AssetKey RowPicture = new("local/aacommon/commconkelvo", "Common_BtnBlue.png");
    private static readonly AssetKey ChosenPicture = new("local/aacommon/commconkelvo", "Common_BtnGreen.png");

    /// <summary>
    /// Filled in OnCreated; stays empty when the view lacks a required node, and MarkChosen then
    /// has no rows to repaint.
    /// </summary>
    private readonly List<(Language Language, Image Image)> _rows = new();

    public override AssetKey GetAssetKey() => ABConst.PopLanguage;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>Switches the game to <paramref name="language"/> and closes the list.</summary>
    public void Choose(Language language)
    {
        // Must come before MarkChosen, which reads the current language back from the manager.
        MutiLanguagesManager.SetLanguage(language);
        MarkChosen();
        UIManager.HidePopup(this);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var list = view!.Find(ListPath);
        var back = view.Find(BackPath);
        if (list == null || back == null)
        {
            // Leaves the popup without rows or a back tap; OnEscape can still close it.
            DebugTool.LogError(LogTag.Settings, "PopLanguage lacks " + ListPath + " or " + BackPath);
            return;
        }

        InputManger.AddClick(back, _ => UIManager.HidePopup(this));
        if (list.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            // Lets the group apply each row's preferred height; with forced expansion off, spare
            // space does not stretch rows beyond RowHeight.
            group.ControlChildWidth = true;
            group.ControlChildHeight = true;
            group.ChildForceExpandHeight = false;
        }

        if (list.GetComponent<ContentSizeFitter>() is { } fitter)
        {
            // The content grows with its rows, so ten rows take 1100 units plus any spacing and
            // padding, giving the scroll view its range.
            fitter.VerticalFit = FitMode.PreferredSize;
        }

        var picture = ABManager.LoadAsset<Sprite>(RowPicture);
        foreach (var language in MutiLanguagesManager.GetLanguages())
        {
            var row = new Node(language.ToString(), list, rect: true);
            var image = row.AddComponent(new Image { Sprite = picture, Type = ImageType.Sliced });
            row.AddComponent<Tolvane.Engine.Widgets.Button>();
            row.AddComponent(new LayoutElement { PreferredHeight = RowHeight });
            var text = new Node("Text", row, rect: true);
            // Anchors at opposite corners with a zero size delta make the label fill its row at
            // any size.
            text.Rect!.AnchorMin = System.Numerics.Vector2.Zero;
            text.Rect.AnchorMax = System.Numerics.Vector2.One;
            text.Rect.SizeDelta = System.Numerics.Vector2.Zero;
            var label = text.AddComponent(new Label { FontSize = 48, Color = Color.FromBytes(0xff, 0xf8, 0xee), Alignment = Alignment.MiddleCenter });
            EnhanceText.SetPlainText(label, MutiLanguagesManager.GetLanguageName(language));
            var chosen = language;
            InputManger.AddClick(row, _ => Choose(chosen));
            _rows.Add((language, image));
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        // Rows are created with the plain picture, so the current language gets its mark here.
        MarkChosen();
    }

    private void MarkChosen()
    {
        var picture = ABManager.LoadAsset<Sprite>(RowPicture);
        var chosenPicture = ABManager.LoadAsset<Sprite>(ChosenPicture);
        foreach (var (language, image) in _rows)
        {
            // Assigns both cases, so the previously chosen row returns to the plain picture.
            image.Sprite = language == MutiLanguagesManager.CurLanguage ? chosenPicture : picture;
        }
    }
}
