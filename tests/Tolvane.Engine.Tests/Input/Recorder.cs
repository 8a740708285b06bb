/*
 * Provides components that turn the pointer events they receive into text entries, so that tests
 * can compare whole sequences. Which interfaces a recorder implements matters as much as what it
 * writes: PressRecorder takes no drag events, so a drag begun on it can go to an ancestor, while
 * Recorder keeps both press and drag on its own node.
 */
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Input;

/// <summary>Writes "Name:Event" to a shared log for every press, release, click, enter and exit it gets.</summary>
public class PressRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The list is the caller's own and is not copied; recorders given the same list interleave
    /// their entries in the order of the calls.
    /// </summary>
    public PressRecorder(List<string> log, string name)
    {
        Log = log;
        Name = name;
    }

    protected List<string> Log { get; }

    protected string Name { get; }

    public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":Down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":Up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":Click");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":Enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":Exit");
}

/// <summary>A press recorder that also takes drags.</summary>
public sealed class Recorder : PressRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Recorder(List<string> log, string name)
        : base(log, name)
    {
    }

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(Name + ":BeginDrag");

    public void OnDrag(PointerEventData eventData) => Log.Add(Name + ":Drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add(Name + ":EndDrag");
}
