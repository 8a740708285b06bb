using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Input;

/// <summary>
/// Pointer input of one engine context, run in the input phase. Each frame it polls <see cref="Source"/>,
/// hit-tests every pointer against the canvases as they are now (<see cref="Raycast"/>) and sends:
/// enter and exit to every node that the pointer comes over or leaves; down to the nearest handler up from
/// the hit (the press target; without one, the nearest click handler takes the press); up to the press
/// target when the pointer comes up, then click when the nearest click handler under the pointer is the
/// press target and no drag on another handler took the press over; begin drag once the pointer is <see cref="DragThreshold"/>
/// pixels from where it went down, then drag on every move and end drag when it comes up, all to the
/// nearest drag handler up from where it went down. When a drag starts on a handler other than the press
/// target, the press target gets up and no click follows. A pointer that disappears while down comes up
/// where it was last seen.
/// </summary>
public sealed class InputSystem
{
    private readonly EngineContext _context;
    private readonly Raycaster _raycaster = new();
    private readonly InputFrame _frame = new();
    private readonly List<PointerEventData> _pointers = new(4);
    private readonly List<Node> _scratch = new(8);
    private readonly System.Text.StringBuilder _typed = new();
    private ITextInputHandler? _focus;
    private int _primaryId = -1;

    internal InputSystem(EngineContext context)
    {
        _context = context;
        Source = Headless = new HeadlessInput();
    }

    /// <summary>Where pointers come from; the backend sets its own, the headless host plays back <see cref="Headless"/>.</summary>
    public IInputSource Source { get; set; }

    /// <summary>The source tests drive; the default <see cref="Source"/>.</summary>
    public HeadlessInput Headless { get; }

    /// <summary>How far (pixels) a pressed pointer moves before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>With multi-touch off only one pointer is followed: the first one present, until it goes.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Some pointer, whichever it was, went down this frame.</summary>
    public bool PointerDownThisFrame { get; private set; }

    /// <summary>Some pointer, whichever it was, came up (or went away while down) this frame.</summary>
    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Pointers pressed now.</summary>
    public int TouchCount { get; private set; }

    /// <summary>The back key went down since the previous frame.</summary>
    public bool BackPressedThisFrame => _context.App.BackPressedThisFrame;

    /// <summary>The characters typed for this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The pointers being followed.</summary>
    public IReadOnlyList<PointerEventData> Pointers => _pointers;

    /// <summary>The component that takes typed characters, or null.</summary>
    public ITextInputHandler? Focus => _focus;

    /// <summary>The topmost graphic under a screen point, as pointers would hit it now.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastHit hit) => _raycaster.Raycast(_context, screenPoint, out hit);

    /// <summary>Gives the input focus to <paramref name="handler"/> (null: to nothing); the one that had it is told.</summary>
    public void SetFocus(ITextInputHandler? handler)
    {
        if (ReferenceEquals(handler, _focus))
        {
            return;
        }

        var previous = _focus;
        _focus = handler;
        previous?.OnFocusLost();
    }

    internal void Update()
    {
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        _frame.Clear();
        Source.Poll(_frame);
        var samples = _frame.Pointers;

        // Pointers that went away come up where they were, then leave.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var pointer = _pointers[i];
            if (!Contains(samples, pointer.PointerId) || (!MultiTouchEnabled && pointer.PointerId != PickPrimary(samples)))
            {
                if (pointer.IsDown)
                {
                    Release(pointer, cancelled: true);
                }

                ChangeHover(pointer, null);
                _pointers.RemoveAt(i);
            }
        }

        if (!MultiTouchEnabled)
        {
            _primaryId = PickPrimary(samples);
        }

        for (int i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            if (!MultiTouchEnabled && sample.Id != _primaryId)
            {
                continue;
            }

            Process(sample);
        }

        int down = 0;
        foreach (var pointer in _pointers)
        {
            if (pointer.IsDown)
            {
                down++;
            }
        }

        TouchCount = down;
        DeliverText();
    }

    private void Process(PointerSample sample)
    {
        var pointer = Find(sample.Id);
        bool isNew = pointer == null;
        if (pointer == null)
        {
            pointer = new PointerEventData(sample.Id);
            _pointers.Add(pointer);
        }

        pointer.Reset();
        pointer.Delta = isNew ? Vector2.Zero : sample.Position - pointer.Position;
        pointer.Position = sample.Position;
        pointer.Hit = Raycast(sample.Position, out var hit) ? hit : null;
        var over = pointer.Hit?.Node;

        if (sample.IsDown && !pointer.IsDown)
        {
            Press(pointer, over);
        }
        else if (!sample.IsDown && pointer.IsDown)
        {
            ChangeHover(pointer, over);
            Release(pointer, cancelled: false);
            if (sample.IsTouch)
            {
                ChangeHover(pointer, null);
            }

            return;
        }

        ChangeHover(pointer, over);
        Drag(pointer);
    }

    private void Press(PointerEventData pointer, Node? over)
    {
        PointerDownThisFrame = true;
        pointer.IsDown = true;
        pointer.Delta = Vector2.Zero;
        pointer.PressPosition = pointer.Position;
        pointer.PressCamera = pointer.Hit?.Camera;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.RawPointerPress = over;
        ChangeHover(pointer, over);
        if (_focus is Component focused && (over == null || !IsAtOrBelow(over, focused.Node)))
        {
            SetFocus(null);
        }

        var target = PointerEvents.ExecuteHierarchy<IPointerDownHandler>(over, pointer, static (h, d) => h.OnPointerDown(d));
        pointer.PointerPress = target ?? PointerEvents.FindHandler<IPointerClickHandler>(over);
        pointer.PointerDrag = PointerEvents.FindHandler<IDragHandler>(over);
        if (pointer.PointerDrag != null)
        {
            PointerEvents.Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Release(PointerEventData pointer, bool cancelled)
    {
        PointerUpThisFrame = true;
        var press = pointer.PointerPress;
        PointerEvents.Execute<IPointerUpHandler>(press, pointer, static (h, d) => h.OnPointerUp(d));
        var clickHandler = PointerEvents.FindHandler<IPointerClickHandler>(pointer.Hit?.Node);
        if (!cancelled && press != null && press == clickHandler && pointer.EligibleForClick)
        {
            PointerEvents.Execute<IPointerClickHandler>(press, pointer, static (h, d) => h.OnPointerClick(d));
        }

        if (pointer.PointerDrag != null && pointer.Dragging)
        {
            PointerEvents.Execute<IEndDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnEndDrag(d));
        }

        pointer.IsDown = false;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
    }

    private void Drag(PointerEventData pointer)
    {
        if (!pointer.IsDown || pointer.PointerDrag == null || pointer.Delta == Vector2.Zero)
        {
            return;
        }

        if (!pointer.Dragging && Vector2.DistanceSquared(pointer.Position, pointer.PressPosition) >= DragThreshold * DragThreshold)
        {
            PointerEvents.Execute<IBeginDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnBeginDrag(d));
            pointer.Dragging = true;
        }

        if (!pointer.Dragging)
        {
            return;
        }

        if (pointer.PointerPress != pointer.PointerDrag)
        {
            PointerEvents.Execute<IPointerUpHandler>(pointer.PointerPress, pointer, static (h, d) => h.OnPointerUp(d));
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }

        if (pointer.PointerDrag != null)
        {
            PointerEvents.Execute<IDragHandler>(pointer.PointerDrag, pointer, static (h, d) => h.OnDrag(d));
        }
    }

    /// <summary>Exit for the nodes the pointer leaves (deepest first), enter for those it comes over (deepest first).</summary>
    private void ChangeHover(PointerEventData pointer, Node? target)
    {
        var current = pointer.PointerEnter;
        if (current == target)
        {
            return;
        }

        if (target == null || current == null)
        {
            for (int i = 0; i < pointer.Hovered.Count; i++)
            {
                PointerEvents.Execute<IPointerExitHandler>(pointer.Hovered[i], pointer, static (h, d) => h.OnPointerExit(d));
            }

            pointer.Hovered.Clear();
            if (target == null)
            {
                pointer.PointerEnter = null;
                return;
            }
        }

        var common = CommonAncestor(current, target);
        if (current != null)
        {
            for (var n = current; n != null && n != common; n = n.Parent)
            {
                PointerEvents.Execute<IPointerExitHandler>(n, pointer, static (h, d) => h.OnPointerExit(d));
                pointer.Hovered.Remove(n);
            }
        }

        pointer.PointerEnter = target;
        _scratch.Clear();
        for (var n = target; n != null && n != common; n = n.Parent)
        {
            _scratch.Add(n);
        }

        foreach (var n in _scratch)
        {
            PointerEvents.Execute<IPointerEnterHandler>(n, pointer, static (h, d) => h.OnPointerEnter(d));
            pointer.Hovered.Add(n);
        }
    }

    private void DeliverText()
    {
        _typed.Clear();
        _typed.Append(_frame.TypedText);
        if (_typed.Length == 0)
        {
            if (TypedText.Length > 0)
            {
                TypedText = "";
            }

            return;
        }

        TypedText = _typed.ToString();
        if (_focus is Component { IsActiveAndEnabled: false })
        {
            SetFocus(null);
        }

        _focus?.OnTextInput(TypedText);
    }

    private static Node? CommonAncestor(Node? a, Node? b)
    {
        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    private static bool IsAtOrBelow(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private PointerEventData? Find(int id)
    {
        foreach (var pointer in _pointers)
        {
            if (pointer.PointerId == id)
            {
                return pointer;
            }
        }

        return null;
    }

    private static bool Contains(List<PointerSample> samples, int id)
    {
        foreach (var sample in samples)
        {
            if (sample.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>With one pointer followed: the one already followed while it lasts, else the first reported.</summary>
    private int PickPrimary(List<PointerSample> samples)
    {
        if (_primaryId >= 0 && Contains(samples, _primaryId))
        {
            return _primaryId;
        }

        return samples.Count > 0 ? samples[0].Id : -1;
    }
}
