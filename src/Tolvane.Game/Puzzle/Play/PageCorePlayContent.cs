/*
 * Carries references only and runs no code: PageCorePlay finds this component on its view in
 * OnCreated and reads the fields.
 */
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Targets;
using Tolvane.Game.Puzzle.LevelMap;
using Tolvane.Game.Puzzle.Tools;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Puzzle.Play;

/// <summary>The parts of the play page's view, set in its template; the page copies them when it is made.</summary>
public sealed class PageCorePlayContent : Component
{
    /// <summary>
    /// Any field may stay null when the template leaves it unset; the page checks before use, so
    /// that part is simply skipped.
    /// </summary>
    public CtrGameBg? ctrGameBg;
    public RectTransform? top;
    public RectTransform? center;
    public RectTransform? bottom;
    public Node? menuBtn;
    public Node? themeBtn;
    public Node? specialExitBtn;
    public Node? restartBtn;
    public CtrNutUndoBtn? ctrNutUndoBtn;
    public CtrAddNutBtn? ctrAddBtn;
    public CtrRemoveBtn? ctrRemoveBtn;
    public CtrLevelViewTxt? ctrLevelViewTxt;
    public CtrStepText? ctrStepText;
    public CtrTimeText? ctrTimeText;
    public CtrWaveGroup? ctrWaveText;
    public NutGamePlay? gamePlay;
    /// <summary>
    /// These targets are what the page returns as its undo, add and remove bars.
    /// </summary>
    public CtrUndoTarget? undoTarget;
    public CtrAddTarget? addTarget;
    public CtrRemoveTarget? removeTarget;
}
