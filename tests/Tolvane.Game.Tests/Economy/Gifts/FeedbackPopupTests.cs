/*
 * Opens the suggestion form in a running shop world, types into it and taps its submit button as a
 * player would. Open shows the popup and waits for it to settle, and Tap insists that the touch
 * really landed on the button. The outcomes are read from the form's toast, the list of active
 * popups and the stored preferences.
 */
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Economy.Gifts;

/// <summary>The suggestion form on its built view, offline: what it says and what it keeps.</summary>
public sealed class FeedbackPopupTests : IDisposable
{
    private const string Bg = "RootCanvas/RootPop/PopFeedback/PopRoot/popup/bg/";

    private readonly ShopWorld _world = new();

    /// <summary>
    /// Loading the template first makes a missing view fail here, with a plain cause, instead of
    /// later as a lost tap.
    /// </summary>
    public FeedbackPopupTests() => Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(ABConst.PopFeedback));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AnEmptySuggestionIsRefusedWithAMessageAndNothingIsKept()
    {
        var popup = Open();

        Tap(Bg + "BtnSubmit");
        _world.Host.Step(5);

        Assert.Equal(CtrFeedBackToast.Fail, popup.FeedbackToast!.CurrentText);
        Assert.True(UIManager.ActivePopContains<PopFeedback>());
        Assert.Empty(LogicCenter.UserFeedbackLogic.Suggestions);
    }

    [Fact]
    public void TypingUpToTheLimitSaysSo()
    {
        var popup = Open();
        Assert.Equal(UserFeedbackLogic.MaxTextLength, popup.Input!.CharacterLimit);

        // One character short of the limit stays silent and the last allowed character brings the
        // message, so the warning comes on reaching the limit, not on passing it.
        popup.Input.Text = new string('a', UserFeedbackLogic.MaxTextLength - 1);
        Assert.Null(popup.FeedbackToast!.CurrentText);
        popup.Input.Text = new string('a', UserFeedbackLogic.MaxTextLength);

        Assert.Equal(CtrFeedBackToast.WordLimit, popup.FeedbackToast.CurrentText);
    }

    [Fact]
    public void ASuggestionMadeOfflineIsAcceptedKeptForLaterAndTheFormOpensEmptyAgain()
    {
        var popup = Open();
        // Capturing starts before the text is typed, so the later check covers the whole
        // submission: the player's words must not turn up in the log.
        using var log = Log.Capture();
        popup.Input!.Text = "more colours please";

        Tap(Bg + "BtnSubmit");
        _world.Host.Step(5);
        Assert.Equal(CtrFeedBackToast.Success, popup.FeedbackToast!.CurrentText);
        _world.Run(() => !UIManager.ActivePopContains<PopFeedback>(), "the form stayed open after the success message");
        _world.Settle();

        // The logic keeps its changes in memory until they are saved, so the save is forced before
        // the stored text is read.
        BaseLogic.SaveAllDirty();
        Assert.Contains("more colours please", StoredPrefsUtil.GetString(UserFeedbackLogic.Key, string.Empty), StringComparison.Ordinal);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("colours", StringComparison.Ordinal));

        Assert.Equal(string.Empty, Open().Input!.Text);
    }

    private PopFeedback Open()
    {
        UIManager.ShowPopup<PopFeedback>();
        _world.Settle();
        return (PopFeedback)UIManager.CurPopup!;
    }

    private void Tap(string path)
    {
        var hit = _world.Host.Tap(path);
        // A child of the button may take the touch. The added slash keeps a sibling whose name
        // merely starts the same from passing.
        Assert.True(hit != null && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)), "the tap on " + path + " reached " + hit?.Path);
    }
}
