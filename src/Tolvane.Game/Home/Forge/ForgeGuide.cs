using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// The forge's five-step tutorial: a mask over the page with parts of the page lifted above it. Step 0 teaches
/// laying bottles and ends with the first (always wrong) guess; steps 1 to 4 explain that guess, the progress bar and
/// the coins, each ended by a tap on the mask. The progress is the forge's <see cref="ForgePrefs.guildStep"/>.
/// </summary>
public sealed class ForgeGuide : Component
{
    /// <summary>The bottle bar.</summary>
    public Node? selectArena;

    public Node? coinArena;

    public Node? progressArena;

    /// <summary>One panel per step.</summary>
    public List<Node> guidStepTrans = new();

    /// <summary>Arrow i points at the bottle of colour i + 1.</summary>
    public List<Node> step1Arrow = new();

    /// <summary>How far above its bottle an arrow stands, in design pixels.</summary>
    public const float ArrowRise = 150f;

    private PageForge? parent;
    private int guideIndex = -1;
    private int baseOrder;
    private bool layersAdded;
    private Canvas? _ownLayer;
    private Canvas? highlightLayer;
    private Canvas? secondHighlightLayer;
    private Canvas? rowLayer;
    private CanvasRaycaster? tapReceiver;

    /// <summary>The step shown; −1 before the first.</summary>
    public int GuideIndex => guideIndex;

    public void Init(PageForge page)
    {
        parent = page;
        InputManger.AddClick(Node, _ => OnMaskClick());
        layersAdded = false;
        Node.SetActive(false);
    }

    public void StartPlayGuideIndex(int step)
    {
        if (parent == null || step < 0 || step >= guidStepTrans.Count)
        {
            return;
        }

        baseOrder = parent.GetSortingOrder();
        _ownLayer ??= Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        _ownLayer.OverrideSorting = true;
        _ownLayer.SortingOrder = baseOrder + 1;
        if (Node.GetComponent<CanvasRaycaster>() == null)
        {
            Node.AddComponent<CanvasRaycaster>();
        }

        guideIndex = step;
        Node.SetActive(true);
        for (int i = 0; i < guidStepTrans.Count; i++)
        {
            guidStepTrans[i].SetActive(i == step);
        }

        var row = parent.GetOldestRowView();
        switch (step)
        {
            case 0:
                if (!layersAdded)
                {
                    highlightLayer = Lift(selectArena);
                    if (selectArena != null)
                    {
                        tapReceiver = selectArena.GetComponent<CanvasRaycaster>() ?? selectArena.AddComponent<CanvasRaycaster>();
                    }

                    secondHighlightLayer = Lift(coinArena);
                    rowLayer = Lift(row?.Node);
                    var panel = guidStepTrans[0].GetComponent<Canvas>() ?? guidStepTrans[0].AddComponent<Canvas>();
                    panel.OverrideSorting = true;
                    panel.SortingOrder = baseOrder + 5;
                    layersAdded = true;
                }

                RefreshStep1View();
                break;
            case 1:
                highlightLayer = Lift(row?.GetChild(0)?.Node);
                break;
            case 2:
                highlightLayer = Lift(row?.GetChild(1)?.Node);
                secondHighlightLayer = Lift(row?.GetChild(2)?.Node);
                break;
            case 3:
                highlightLayer = Lift(progressArena);
                break;
            case 4:
                highlightLayer = Lift(coinArena);
                break;
        }

        Sort(highlightLayer, baseOrder + 7);
        Sort(secondHighlightLayer, baseOrder + 7);
        Sort(rowLayer, baseOrder + 4);
    }

    /// <summary>The page moved to <paramref name="order"/>: the mask and the lifted parts move with it.</summary>
    public void OnPageOrderChanged(int order)
    {
        if (guideIndex < 0 || !Node.ActiveSelf)
        {
            return;
        }

        baseOrder = order;
        Sort(_ownLayer, baseOrder + 1);
        if (guidStepTrans.Count > 0 && guidStepTrans[0].GetComponent<Canvas>() is { } panel)
        {
            Sort(panel, baseOrder + 5);
        }

        Sort(highlightLayer, baseOrder + 7);
        Sort(secondHighlightLayer, baseOrder + 7);
        Sort(rowLayer, baseOrder + 4);
    }

    /// <summary>Arrow i shows while colour i + 1 is not yet in the row being built.</summary>
    public void RefreshStep1View()
    {
        var prefs = LogicCenter.ForgeLogic.GetPrefs();
        var laid = new HashSet<int>();
        for (int p = 0; p < prefs.colorCount; p++)
        {
            laid.Add(ForgeUtil.Digit(prefs.CurSelectResult, p));
        }

        var bottles = parent?.Bottles;
        for (int i = 0; i < step1Arrow.Count; i++)
        {
            var arrow = step1Arrow[i];
            arrow.SetActive(i < prefs.colorCount && !laid.Contains(i + 1));
            if (bottles != null && i < bottles.Count && arrow.Rect is { } rect)
            {
                // Just above the bottle of its colour.
                arrow.Transform.Position = bottles[i].Transform.Position;
                rect.AnchoredPosition += new System.Numerics.Vector2(0f, ArrowRise);
            }
        }
    }

    public void FinishGuideIndex(int step)
    {
        Node.SetActive(false);
        if (step >= 0 && step < guidStepTrans.Count)
        {
            guidStepTrans[step].SetActive(false);
        }

        if (step == 0 && tapReceiver != null)
        {
            tapReceiver.Destroy();
            tapReceiver = null;
        }

        Drop(ref highlightLayer);
        Drop(ref secondHighlightLayer);
        Drop(ref rowLayer);
        LogicCenter.ForgeLogic.FinishGuideStep(step);
        if (step >= 1 && step <= 3)
        {
            StartPlayGuideIndex(step + 1);
        }
    }

    private void OnMaskClick()
    {
        if (guideIndex != 0)
        {
            FinishGuideIndex(guideIndex);
        }
    }

    private static Canvas? Lift(Node? node)
    {
        if (node == null)
        {
            return null;
        }

        return node.GetComponent<Canvas>() is { } existing && existing.OverrideSorting ? null : node.AddComponent<Canvas>();
    }

    private static void Sort(Canvas? layer, int order)
    {
        if (layer != null)
        {
            layer.OverrideSorting = true;
            layer.SortingOrder = order;
        }
    }

    private static void Drop(ref Canvas? layer)
    {
        if (layer != null && !layer.IsDestroyed)
        {
            layer.Destroy();
        }

        layer = null;
    }
}
