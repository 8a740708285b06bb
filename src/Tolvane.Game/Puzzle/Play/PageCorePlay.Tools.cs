using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Tools;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Puzzle.Play;

// The taps on the three tools of the bottom bar. An item is spent only when its tool did something; a tool is
// free while its countdown runs; with no item left the extra-reward popup offers one. Every tool refuses once
// the level is won, while nuts move and during the opening.
public sealed partial class PageCorePlay
{
    public const string AddLimitToast = "You can only add up to 1 extra bolt.";
    public const string NoHiddenToast = "No question marks to reveal";
    public const string UndoItemName = "Undo";
    public const string AddItemName = "AddBolt";
    public const string RemoveItemName = "Remove";
    public const float SecondVibrateDelay = 0.2f;

    private readonly List<int> revealedBolts = new();
    private readonly List<int> revealedBits = new();

    /// <summary>The add-bolt step: the extra bolt or one more slot of it, shown on the board.</summary>
    public void AddBoltStep()
    {
        if (game == null || _gamePlay == null)
        {
            return;
        }

        int index = game.AddExtraBolt();
        if (index < 0)
        {
            return;
        }

        // A new bolt or a longer one: the board is laid out again around it.
        _gamePlay.RefreshBoard();

        _gamePlay.PlayAddBoltAni(index);
        RefreshDeadState();
        SaveBoard();
    }

    private bool ToolsRefused() => game == null || game.IsWin || NutGamePlay.CurMovingCount > 0 || _opening;

    private void OnUndoClicked()
    {
        if (ToolsRefused() || _undoBtn == null)
        {
            return;
        }

        if (_undoBtn.IsFree)
        {
            TryUndo();
            return;
        }

        var item = _undoBtn.Item;
        if (item.Count <= 0)
        {
            OpenExtraReward(RewardType.ItemUndo);
            return;
        }

        if (TryUndo())
        {
            item.Consume(1);
            game!.RecordUsedItem(UndoItemName);
        }

        _undoBtn.UpdateCount();
    }

    private bool TryUndo()
    {
        if (_gamePlay != null && _gamePlay.UndoMove())
        {
            RefreshDeadState();
            SaveBoard();
            return true;
        }

        AudioMgr.Vibrate(VibrateLevel.Medium);
        MgrTimer.DelaySeconds(SecondVibrateDelay, () => AudioMgr.Vibrate(VibrateLevel.Medium));
        return false;
    }

    private void OnAddClicked()
    {
        if (ToolsRefused() || _addBtn == null)
        {
            return;
        }

        if (!game!.CanAddExtraBolt() || game.AnalyseStats.getWholeAdBolt)
        {
            AudioMgr.Vibrate(VibrateLevel.Medium);
            Toast.AddToast(ToastType.Normal, AddLimitToast);
            return;
        }

        if (!_addBtn.IsFree)
        {
            var item = _addBtn.Item;
            if (item.Count <= 0)
            {
                OpenExtraReward(RewardType.ItemAdd);
                return;
            }

            item.Consume(1);
            game.RecordUsedItem(AddItemName);
        }

        AudioMgr.PlaySound(ABConst.AddBolt);
        AddBoltStep();
    }

    private void OnRemoveClicked()
    {
        if (ToolsRefused() || _removeBtn == null)
        {
            return;
        }

        if (!game!.HasHiddenNuts())
        {
            AudioMgr.Vibrate(VibrateLevel.Medium);
            Toast.AddToast(ToastType.Normal, NoHiddenToast);
            return;
        }

        if (!_removeBtn.IsFree)
        {
            var item = _removeBtn.Item;
            if (item.Count <= 0)
            {
                OpenExtraReward(RewardType.ItemRemove);
                return;
            }

            item.Consume(1);
            game.RecordUsedItem(RemoveItemName);
        }

        revealedBolts.Clear();
        revealedBits.Clear();
        game.RevealTopHidden(revealedBolts, revealedBits);
        _gamePlay?.PlayRevealAni(revealedBolts, revealedBits);
        _removeBtn.UpdateCount();
        RefreshDeadState();
        SaveBoard();
    }

    private static void OpenExtraReward(RewardType type) => UIManager.ShowPopup<PopGetExtraReward>(popup => popup.SetType(type));
}
