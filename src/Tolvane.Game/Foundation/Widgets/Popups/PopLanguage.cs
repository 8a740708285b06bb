/*
 * Builds one row per supported language when the popup is created, and marks the row of the
 * current language. A tap goes to Select, which moves the mark and passes the row's language to
 * MutiLanguagesManager. Each showing starts with the list scrolled back to its start position.
 */
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets.Progress;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>The language list, one row per supported language in table order; choosing a row switches the language at once.</summary>
public sealed class PopLanguage : UIPopup
{
    private readonly List<CtrLangItem> items = new();
    private RectTransform? list;
    private CtrLangItem? selected;

    internal IReadOnlyList<CtrLangItem> Items => items;

    internal CtrLangItem? Selected => selected;

    public override AssetKey GetAssetKey() => ABConst.PopLanguage;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>Nothing for the row already chosen; otherwise the marks move and the language switches.</summary>
    internal void Select(CtrLangItem item)
    {
        // With no row marked yet, selected is null, so the first tap on any row goes through.
        if (item == selected)
        {
            return;
        }

        selected?.SetOn(false);
        selected = item;
        item.SetOn(true);
        MutiLanguagesManager.SetLanguage(item.langKey);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var bg = view!.Find("PopRoot/popup/bg");
        if (bg?.Find("BtnBack") is { } back)
        {
            InputManger.AddClick(back, _ => UIManager.HidePopup(this));
        }

        list = bg?.Find("Content/Scroll View")?.GetComponent<ScrollView>()?.Content;
        var aid = list?.Node.GetComponent<LayoutElementAid>();
        if (aid == null)
        {
            return;
        }

        // Queues the inactive children as reusable rows, so Get takes those before it copies the
        // template.
        aid.OnInit();
        var languages = MutiLanguagesManager.GetLanguages();
        // Get returns exactly as many rows as there are languages, which lets rows[i] and
        // languages[i] share an index below.
        var rows = aid.Get(languages.Count);
        var current = MutiLanguagesManager.CurLanguage;
        for (int i = 0; i < rows.Count; i++)
        {
            var item = rows[i].GetComponent<CtrLangItem>();
            if (item == null)
            {
                // A skipped row leaves items shorter than the language list, so an index into
                // items need not match one into languages.
                continue;
            }

            item.Init(languages[i]);
            InputManger.AddClick(rows[i], _ => Select(item));
            bool on = languages[i] == current;
            item.SetOn(on);
            if (on)
            {
                selected = item;
            }

            items.Add(item);
        }
    }

    protected override void OnBeforeShow()
    {
        if (list != null)
        {
            // Only the vertical position is reset; the horizontal one stays as laid out.
            list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, 0f);
        }
    }
}
