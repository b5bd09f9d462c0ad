using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.UI;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> set by where a pointer presses and
/// drags along the track: the parent rectangle of <see cref="HandleRect"/> (its slide area), else the
/// slider's own rectangle. Pressing on the handle keeps the grab point under the pointer, so the
/// value does not jump. The handle (and <see cref="FillRect"/>, which grows from the low end) are
/// anchored at the value's fraction of the track.
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private bool isVertical;
    private UIRect? handleRect;
    private UIRect? fillRect;
    private float grabOffset;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Changing a bound keeps <see cref="Value"/> within the bounds (notifying if it moves).</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Runs bottom to top instead of left to right.</summary>
    public bool IsVertical
    {
        get => isVertical;
        set
        {
            isVertical = value;
            ShowValue();
        }
    }

    /// <summary>Setting clamps to the bounds (and rounds with whole numbers); a value that is not a number is ignored.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 from <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public UIRect? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    public UIRect? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (IsPressed && Interactable)
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void Pressed(PointerEventData eventData)
    {
        grabOffset = handleRect is not null && handleRect.Contains(eventData.Position)
            ? Along(eventData.Position - handleRect.ScreenRect.Center)
            : 0f;
        SetFromPointer(eventData.Position);
    }

    private float Along(Vector2 v) => isVertical ? v.Y : v.X;

    private UIRect? Track() =>
        handleRect?.Transform.Parent?.SceneObject.GetComponent<UIRect>() ?? SceneObject.GetComponent<UIRect>();

    private void SetFromPointer(Vector2 position)
    {
        if (Track() is not { } track)
        {
            return;
        }

        var area = track.ScreenRect;
        var length = isVertical ? area.Height : area.Width;
        if (length <= 0f)
        {
            return;
        }

        var start = isVertical ? area.Y : area.X;
        NormalizedValue = MathUtil.Clamp01((Along(position) - grabOffset - start) / length);
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            return;
        }

        var clamped = MathUtil.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != value;
        value = clamped;
        ShowValue();
        if (changed && notify)
        {
            ValueChanged?.Invoke(clamped);
        }
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (handleRect is not null)
        {
            handleRect.AnchorMin = WithAxis(handleRect.AnchorMin, t);
            handleRect.AnchorMax = WithAxis(handleRect.AnchorMax, t);
        }

        if (fillRect is not null)
        {
            fillRect.AnchorMin = WithAxis(fillRect.AnchorMin, 0f);
            fillRect.AnchorMax = WithAxis(fillRect.AnchorMax, t);
        }
    }

    private Vector2 WithAxis(Vector2 anchor, float t) => isVertical ? anchor with { Y = t } : anchor with { X = t };
}
