/*
 * Opens the profile, language, mechanic tip and data-rights popups inside a SettlementWorld and
 * works them by node path or through their own methods. Outcomes are read from several places: the
 * popup and its view, the stored user data, the list of active popups and the toast. Closing is
 * not immediate, so cases that depend on it let the world settle or wait for the popup to close.
 * Each test has its own world, which Dispose tears down.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Popups;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Puzzle.Settlement;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The profile, the language list and the new mechanic tip on their built views.</summary>
public sealed class SystemPopupTests : IDisposable
{
    /// <summary>
    /// Prefix for the node paths used in taps and lookups; the profile cases fail if the view's
    /// hierarchy changes.
    /// </summary>
    private const string Profile = "RootCanvas/RootPop/PopPlayerProfile/PopRoot/popup/bg/";

    private readonly SettlementWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Filtering drops characters instead of refusing the text: "Ab c!" loses the space and the
    /// mark, and accented letters go too, leaving "ncd". Twenty letters are cut after the
    /// fifteenth, "o".
    /// </summary>
    [Theory]
    [InlineData("Ab c!", "Abc")]
    [InlineData("abcdefghijklmnopqrst", "abcdefghijklmno")]
    [InlineData("nut_king-7", "nut_king-7")]
    [InlineData("Ünïcødé ☺", "ncd")]
    [InlineData("", "")]
    public void TypedNamesKeepLettersDigitsUnderscoresAndHyphensUpToFifteen(string typed, string kept)
    {
        _world.Open<PopPlayerProfile>();
        var field = Field();
        // The field opens locked, as the next case checks, so it is unlocked by hand here instead
        // of through the edit button.
        field.Interactable = true;

        field.Text = typed;

        Assert.Equal(kept, field.Text);
    }

    [Theory]
    [InlineData("Ab", false)]
    [InlineData("Abc", true)]
    public void ANameOfFewerThanThreeIsRefusedAndTheProfileStaysOpen(string name, bool saved)
    {
        var user = LogicCenter.UserDataLogic;
        // Read before the popup opens, because a refused save must leave this name in place.
        string before = user.UserName;
        var popup = _world.Open<PopPlayerProfile>();
        Assert.False(Field().Interactable);
        Assert.Equal(before, Field().Text);

        // The edit button unlocks the name field and gives it focus; only then is the new name
        // typed.
        _world.Tap(Profile + "nameEditBtn");
        Assert.True(Field().IsFocused);
        Field().Text = name;
        _world.Tap(Profile + "switchHeads/head2");
        _world.Tap(Profile + "saveBtn");
        _world.World.Settle();

        // A saved name is stored together with the head tapped before it, giving ("Abc", 2).
        Assert.Equal(saved ? (name, 2) : (before, user.HeadId), (user.UserName, user.HeadId));
        Assert.Equal(!saved, UIManager.ActivePopContains(popup));
        // A refusal shows the too-short message and a successful save shows no toast.
        Assert.Equal(saved ? null : PopPlayerProfile.NameTooShort, ShownToast());
    }

    [Fact]
    public void ChoosingAHeadMovesTheTickAndTheLargeHead()
    {
        var popup = _world.Open<PopPlayerProfile>();
        _world.Tap(Profile + "switchHeads/head1");

        Assert.Equal(1, popup.SelectedHead);
        // Exactly one of the six ticks may be active, the one at index 1.
        Assert.Equal([false, true, false, false, false, false], Enumerable.Range(0, 6).Select(i => _world.Active(Profile + "switchHeads/head" + i + "/hookImg")));
        Assert.Equal(1, popup.Content.playerHead!.iconSwitch!.index);
    }

    [Fact]
    public void TheLanguageListHasEveryLanguageAndChoosingTheCurrentOneChangesNothing()
    {
        var changes = new List<Language>();
        // Subscribed before the popup opens, so a change raised while opening would be caught as
        // well.
        MutiLanguagesManager.LanguageChanged += changes.Add;
        var popup = _world.Open<PopLanguage>();
        var languages = MutiLanguagesManager.GetLanguages();
        Assert.Equal(languages, popup.Items.Select(i => i.langKey));
        var current = popup.Selected!;
        Assert.Equal(MutiLanguagesManager.CurLanguage, current.langKey);

        // Selecting the language already in use must not raise LanguageChanged.
        popup.Select(current);
        Assert.Empty(changes);

        var other = popup.Items.First(i => i != current);
        popup.Select(other);
        Assert.Equal([other.langKey], changes);
        // The selected mark moves with the choice: it leaves the former item and appears on the
        // new one.
        Assert.Equal((false, true), (current.selectedState!.ActiveSelf, other.selectedState!.ActiveSelf));
    }

    [Fact]
    public void TheMechanicTipTintsOnlyTheColourPictureAndRemembersTheLastShown()
    {
        Assert.Equal(UnlockGameItemType.None, PopUnlockItem.LastShown);
        var popup = _world.Open<PopUnlockItem>(p => p.SetType(UnlockGameItemType.Color));
        // Held across both openings: the second set of checks reads this same object, so reopening
        // has to refresh the view in place.
        var content = popup.View!.GetComponent<Tolvane.Game.Foundation.Widgets.Holders.PopUnlockItemContent>()!;
        Assert.Equal((2, PopUnlockItem.ColorTint), (content.iconSwitch!.index, content.iconSwitch.img!.Color));
        Assert.Equal("Only nuts of the same color as the bolts are allowed!", content.tipsText!.Text);
        // The escape key must not dismiss the tip, so it is closed explicitly before the next type
        // is opened.
        UIManager.EscapeKeyDown();
        _world.World.Settle();
        Assert.True(UIManager.ActivePopContains(popup));
        UIManager.HidePopup(popup);
        _world.UntilClosed(popup);

        _world.Open<PopUnlockItem>(p => p.SetType(UnlockGameItemType.Time));

        // The time tip has to put back the plain white as well as its own picture, or the tint
        // from the colour tip would remain.
        Assert.Equal((0, Color.White), (content.iconSwitch.index, content.iconSwitch.img.Color));
        Assert.Equal(UnlockGameItemType.Time, PopUnlockItem.LastShown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Please delete my data")]
    public void ADataRightsRequestDeletesThePrivateDataAndIsSentWhateverItsText(string text)
    {
        Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(ABConst.PopUserRight));
        var popup = _world.Open<PopUserRight>();
        var input = _world.World.Find("RootCanvas/RootPop/PopUserRight/PopRoot/popup/bg/TipsArea/InputField")!.GetComponent<Tolvane.Engine.Widgets.TextInput>()!;
        input.Text = text;

        _world.Tap("RootCanvas/RootPop/PopUserRight/PopRoot/popup/bg/BtnSubmit");
        // A second submission straight after the tap must add nothing; the list below still holds
        // a single request.
        popup.Submit();

        Assert.True(PrivacyPolicyManager.IsDeleted());
        Assert.Equal("DeletePrivacy", StoredPrefsUtil.GetString(PrivacyPolicyManager.DeleteKey, string.Empty));
        Assert.Equal([text], LogicCenter.UserFeedbackLogic.UserRights.Select(e => e.text));
        Assert.Empty(LogicCenter.UserFeedbackLogic.Suggestions);
        // The popup is still listed right after submitting and closes only as time passes.
        Assert.True(UIManager.ActivePopContains(popup));
        _world.UntilClosed(popup);
    }

    private Tolvane.Engine.Widgets.TextInput Field() => _world.World.Find(Profile + "inputField")!.GetComponent<Tolvane.Engine.Widgets.TextInput>()!;

    private string? ShownToast()
    {
        var toast = _world.World.Find("RootCanvas/RootToast/toast");
        // Gives null when the toast is absent or inactive, so a text left in a hidden toast is not
        // taken for a shown one.
        return toast is { ActiveInHierarchy: true } ? toast.Find("AnimLayer/toast/Grid/Text")?.GetComponent<Label>()?.Text : null;
    }
}
