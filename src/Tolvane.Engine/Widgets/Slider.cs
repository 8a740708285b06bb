using System.Numerics;
using Tolvane.Engine.Geometry;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 unless set), shown by a fill
/// and a handle: the fill rectangle is anchored from the start of its parent to the value (a filled image
/// as fill shows the value by its fill amount instead), the handle is anchored at the value. Pressing or
/// dragging in the slider (while interactable) sets the value at the pointer. Every change of the value
/// raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept between the bounds.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 at the minimum, 1 at the maximum).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + Math.Clamp(value, 0f, 1f) * (_maxValue - _minValue);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    protected override void OnEnable() => UpdateVisuals();

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void Set(float value, bool notify)
    {
        float low = Math.Min(_minValue, _maxValue);
        float high = Math.Max(_minValue, _maxValue);
        float clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (clamped == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        float v = NormalizedValue;
        int axis = Axis;
        if (FillRect != null)
        {
            var image = FillRect.Node.GetComponent<Image>();
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (image != null && image.Type == ImageType.Filled)
            {
                image.FillAmount = v;
            }
            else if (Reversed)
            {
                min = AxisVector.With(min, axis, 1f - v);
            }
            else
            {
                max = AxisVector.With(max, axis, v);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            float at = Reversed ? 1f - v : v;
            HandleRect.AnchorMin = AxisVector.With(Vector2.Zero, axis, at);
            HandleRect.AnchorMax = AxisVector.With(Vector2.One, axis, at);
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        var area = HandleRect?.Node.Parent?.Rect ?? FillRect?.Node.Parent?.Rect ?? Node.Rect;
        if (area == null || !area.TryScreenToLocal(eventData.Position, eventData.PressCamera, out var local))
        {
            return;
        }

        var r = area.Rect;
        float length = Axis == 0 ? r.Width : r.Height;
        if (length <= 0f)
        {
            return;
        }

        float t = Math.Clamp(Axis == 0 ? (local.X - r.X) / length : (local.Y - r.Y) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
