/*
 * Lets the player edit a name and pick a head, and holds both as a draft until Save hands them to
 * UserDataLogic. OnCreated finds the view's parts and wires the buttons, the name field and the
 * heads; OnBeforeShow then reloads the stored values, so a draft left by closing is dropped. Typed
 * text runs through FilterName on each change, while the minimum length is checked only in Save.
 */
using System.Text;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Popups;

/// <summary>
/// The player's name and head. The name field opens read-only and becomes editable with the edit button; what is
/// typed keeps only letters, digits, underscores and hyphens, at most 15. Save stores name and head together,
/// unless the name is shorter than 3.
/// </summary>
public sealed class PopPlayerProfile : UIPopup
{
    public const int MaxNameLength = 15;
    public const int MinNameLength = 3;
    public const string NameTooShort = "Name is too short";

    /// <summary>
    /// Reused by OnNameChanged for each edit; FilterName clears it before use.
    /// </summary>
    private readonly StringBuilder filter = new(MaxNameLength + 1);
    /// <summary>
    /// Set in OnCreated; SelectHead, Save and Edit dereference it without a check, so they must not
    /// run earlier.
    /// </summary>
    private PopPlayerProfileContent content = null!;
    private int selectedHead;

    internal PopPlayerProfileContent Content => content;

    internal int SelectedHead => selectedHead;

    public override AssetKey GetAssetKey() => ABConst.PopPlayerProfile;

    public override void OnEscape() => UIManager.HidePopup(this);

    /// <summary>The characters 0-9, A-Z, a-z, '_' and '-' of <paramref name="text"/> in order, trimmed, cut to 15.</summary>
    public static string FilterName(string? text, StringBuilder? buffer = null)
    {
        var kept = buffer ?? new StringBuilder();
        kept.Clear();
        foreach (char c in text ?? string.Empty)
        {
            if (c is (>= '0' and <= '9') or (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or '_' or '-')
            {
                kept.Append(c);
            }
        }

        string name = kept.ToString().Trim();
        // Cutting comes after filtering, so dropped characters don't use up the limit: "Al ex!9"
        // gives "Alex9", and 18 allowed characters keep their first 15.
        return name.Length > MaxNameLength ? name[..MaxNameLength] : name;
    }

    internal void SelectHead(int index)
    {
        selectedHead = index;
        for (int j = 0; j < content.switchHeads.Count; j++)
        {
            // Each head is set on or off, so one pass clears the old choice; an index that matches
            // no head leaves them all unmarked.
            content.switchHeads[j].SetOnSelect(j == index);
        }

        content.playerHead?.Refresh(index);
    }

    internal void Save()
    {
        if (!UIManager.ActivePopContains(this))
        {
            return;
        }

        // A missing field reads as an empty name, which the length check below refuses.
        string name = content.inputField?.Text ?? string.Empty;
        if (name.Length < MinNameLength)
        {
            Toast.AddToast(ToastType.Normal, NameTooShort);
            // The popup stays open with the draft intact, so the player can lengthen the name.
            return;
        }

        LogicCenter.UserDataLogic.SetProfile(name, selectedHead);
        UIManager.HidePopup(this);
    }

    internal void Edit()
    {
        if (content.inputField is { } field)
        {
            field.Interactable = true;
            field.Focus();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopPlayerProfileContent>() ?? throw new InvalidOperationException("the profile view has no PopPlayerProfileContent");
        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => UIManager.HidePopup(this));
        }

        if (content.saveBtn != null)
        {
            InputManger.AddClick(content.saveBtn, _ => Save());
        }

        if (content.nameEditBtn != null)
        {
            InputManger.AddClick(content.nameEditBtn, _ => Edit());
        }

        content.inputField?.OnValueChanged.AddListener(OnNameChanged);
        for (int i = 0; i < content.switchHeads.Count; i++)
        {
            // The index given here is what a tap passes back to SelectHead, so the list order
            // decides which head id is saved.
            content.switchHeads[i].SetIdx(i);
            content.switchHeads[i].SetClickFunc(SelectHead);
        }
    }

    protected override void OnBeforeShow()
    {
        var user = LogicCenter.UserDataLogic;
        // Goes through SelectHead so that the draft, the marks and the large picture all match the
        // stored head.
        SelectHead(user.HeadId);
        if (content.inputField is { } field)
        {
            field.Text = user.UserName;
            field.Interactable = false;
        }
    }

    private void OnNameChanged(string text)
    {
        string name = FilterName(text, filter);
        // Writing back only when the text differs ends any repeat: filtering an already filtered
        // name returns it unchanged, so a change event raised by this assignment stops here.
        if (name != text && content.inputField is { } field)
        {
            field.Text = name;
        }
    }
}
