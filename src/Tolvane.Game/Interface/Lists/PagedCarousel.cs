using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.Widgets;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface.Lists;

/// <summary>
/// What the two page carousels share: a horizontal scroll view whose content holds a row of equally wide
/// pages, one centred at a time. A drag moves the content freely by up to one page; on release, or as soon
/// as the drag has covered a whole page (the rest of that drag then moves nothing), the carousel animates to
/// the previous, the same or the next page. Drag progress p is 0 with the current page centred, +1 one page
/// further on, −1 one page back; a release turns the page forwards when p passes
/// <see cref="slideDistanceThreshold"/> or, displaced forwards, the content was flung forwards faster than
/// <see cref="slideSpeedThreshold"/> (and the mirror image backwards). A new drag or a move during a page
/// animation stops it where it is, and its <see cref="OnMoveEnd"/> is not raised. Only the content's
/// position changes. Main thread only.
/// </summary>
public abstract class PagedCarousel : ScrollView
{
    /// <summary>Easing of the page animation.</summary>
    public Ease m_EaseType = Tween.DefaultEase;

    /// <summary>Seconds the page animation takes.</summary>
    public float moveTime = 0.3f;

    /// <summary>The fraction of a page a drag must cover to turn the page on release.</summary>
    public float slideDistanceThreshold = 0.4f;

    /// <summary>Content units per second a release must reach to turn the page.</summary>
    public float slideSpeedThreshold = 500f;

    private readonly List<RectTransform> _pages = new();
    private float _pageWidth;
    private float _halfSpan;
    private bool _dragCut;
    private TweenHandle _pageTween;

    private protected PagedCarousel()
    {
    }

    /// <summary>The page the carousel is on or moving to.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The number of pages.</summary>
    public int TotalCount => _pages.Count;

    public UiEvent OnBeginDragEvent { get; } = new();

    /// <summary>Raised with the drag progress at every drag movement.</summary>
    public UiEvent<float> OnCarouselDrag { get; } = new();

    /// <summary>Raised with <see cref="CurrentIndex"/> when a page animation starts.</summary>
    public UiEvent<int> OnMoveStart { get; } = new();

    /// <summary>Raised with <see cref="CurrentIndex"/> when a page animation completes.</summary>
    public UiEvent<int> OnMoveEnd { get; } = new();

    /// <summary>Raised with the page when <see cref="MoveTo"/> jumps without animation.</summary>
    public UiEvent<int> OnMoveNoAni { get; } = new();

    /// <summary>Anchors and pivot of the pages and the content.</summary>
    private protected abstract Vector2 PageAnchor { get; }

    private float Progress => (_halfSpan - Content!.AnchoredPosition.X) / _pageWidth - CurrentIndex;

    /// <summary>Takes the content's children as the pages, lays them out side by side and centres page <paramref name="startIndex"/> (clamped).</summary>
    public void Init(int startIndex)
    {
        var content = Content ?? throw new InvalidOperationException(GetType().Name + " on '" + Node.Path + "' has no content");
        var viewSize = ViewRect.Rect.Size;
        var anchor = PageAnchor;
        _pages.Clear();
        foreach (var child in content.Node.Children)
        {
            if (child.Rect is not { } page)
            {
                continue;
            }

            var size = page.Rect.Size;
            _pageWidth = size.X;
            page.AnchorMin = anchor;
            page.AnchorMax = anchor;
            page.Pivot = anchor;
            page.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
            page.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
            _pages.Add(page);
        }

        _halfSpan = _pageWidth * (_pages.Count - 1) * 0.5f;
        CurrentIndex = Clamp(startIndex, warn: true);
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].AnchoredPosition = new Vector2(_pageWidth * i - _halfSpan, 0f);
        }

        content.AnchorMin = anchor;
        content.AnchorMax = anchor;
        content.Pivot = anchor;
        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, viewSize.X + _pageWidth * (_pages.Count - 1));
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, viewSize.Y);
        content.AnchoredPosition = PagePosition(CurrentIndex);
    }

    /// <summary>Goes to page <paramref name="index"/> (clamped, with a warning when out of range), animated or at once.</summary>
    public void MoveTo(int index, bool animate)
    {
        StopPageAnimation();
        index = Clamp(index, warn: true);
        CurrentIndex = index;
        if (animate)
        {
            AnimateTo(index, null);
        }
        else
        {
            Content!.AnchoredPosition = PagePosition(index);
            OnMoveNoAni.Invoke(index);
        }
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        StopPageAnimation();
        _dragCut = false;
        OnBeginDragEvent.Invoke();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        float progress = Progress;
        OnCarouselDrag.Invoke(progress);
        if (progress >= 1f || progress <= -1f)
        {
            Release(eventData);
            _dragCut = true;
        }
        else
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragCut)
        {
            Release(eventData);
        }
    }

    /// <summary>Clamps a page index to the pages; out of range, with a warning naming the index given.</summary>
    private protected int Clamp(int index, bool warn)
    {
        int clamped = index;
        if (clamped < 0)
        {
            clamped = 0;
        }

        if (clamped >= _pages.Count)
        {
            clamped = _pages.Count - 1;
        }

        if (warn && clamped != index)
        {
            DebugTool.LogWarning(LogTag.CarouselSR, "CarouselScrollRect index:" + index);
        }

        return clamped;
    }

    private protected void StopPageAnimation() => _pageTween.Kill();

    /// <summary>Sets <see cref="CurrentIndex"/> and animates to it; on completion raises <see cref="OnMoveEnd"/>, runs <paramref name="endAction"/>, stops the content.</summary>
    private protected void MoveWithAnimation(int index, Action? endAction)
    {
        StopPageAnimation();
        index = Clamp(index, warn: true);
        CurrentIndex = index;
        AnimateTo(index, endAction);
    }

    private void AnimateTo(int index, Action? endAction)
    {
        StopPageAnimation();
        OnMoveStart.Invoke(CurrentIndex);
        _pageTween = Tween.MoveAnchored(Content!, PagePosition(index), moveTime).SetEase(m_EaseType).OnComplete(() =>
        {
            OnMoveEnd.Invoke(CurrentIndex);
            endAction?.Invoke();
            StopMovement();
        });
    }

    /// <summary>The drag's end: the page it turns to by distance and speed, then the animation there.</summary>
    private void Release(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        float progress = Progress;
        float speed = Velocity.X;
        int next = CurrentIndex;
        if (progress > 0f)
        {
            if (progress > slideDistanceThreshold || speed < -slideSpeedThreshold)
            {
                next++;
            }
        }
        else if (progress < -slideDistanceThreshold || speed > slideSpeedThreshold)
        {
            next--;
        }

        CurrentIndex = Clamp(next, warn: false);
        AnimateTo(CurrentIndex, null);
        StopMovement();
    }

    private Vector2 PagePosition(int index) => new(-_pages[index].AnchoredPosition.X, Content!.AnchoredPosition.Y);
}
