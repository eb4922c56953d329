using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill and a handle and
/// set by dragging the pointer across the slider's rectangle. The value always reads inside the range
/// (and as a whole number with <see cref="wholeNumbers"/>); every change, by the pointer or from code,
/// calls <see cref="onValueChanged"/> with the new value.
/// </summary>
public sealed class Slider : Selectable
{
    /// <summary>The lowest value.</summary>
    public float minValue;

    /// <summary>The highest value.</summary>
    public float maxValue = 1f;

    /// <summary>Whether the value is rounded to a whole number.</summary>
    public bool wholeNumbers;

    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The fill: its anchors are set to cover the slider from the minimum end up to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>The handle: its anchors are set to sit at the value along the slider.</summary>
    public RectTransform? handleRect;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> onValueChanged = new();

    float stored;

    /// <summary>The value, kept inside the range; setting a different one calls <see cref="onValueChanged"/>.</summary>
    public float value
    {
        get => Constrain(stored);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get
        {
            float span = maxValue - minValue;
            return span > 0 ? (value - minValue) / span : 0f;
        }
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>Sets the value without calling the handlers (for a scene restoring a stored setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary><paramref name="v"/> brought into the range, and rounded with <see cref="wholeNumbers"/>.</summary>
    public float Constrain(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        if (v > maxValue) v = maxValue;
        if (v < minValue) v = minValue;
        if (wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
            if (v > maxValue) v = MathF.Floor(maxValue);
            if (v < minValue) v = MathF.Ceiling(minValue);
        }
        return v;
    }

    void Set(float newValue, bool notify)
    {
        float old = value;
        stored = Constrain(newValue);
        float now = stored;
        ShowValue();
        if (notify && now != old) onValueChanged.Invoke(this, now);
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    internal void ShowValue()
    {
        float t = normalizedValue;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            float from = reversed ? 1f - t : 0f, to = reversed ? 1f : t;
            fillRect.anchorMin = vertical ? new Vector2(0, from) : new Vector2(from, 0);
            fillRect.anchorMax = vertical ? new Vector2(1, to) : new Vector2(to, 1);
        }
        if (handleRect is not null)
        {
            float at = reversed ? 1f - t : t;
            handleRect.anchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handleRect.anchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }

    internal override Graphic? DefaultGraphic() => handleRect?.GetComponent<Image>();

    internal override void PointerPressed(Vector2 position, int screenHeight) => Drag(position, screenHeight);

    internal override void PointerDragged(Vector2 position, int screenHeight) => Drag(position, screenHeight);

    internal override void PointerReleased(Vector2 position, int screenHeight, bool overThis) => Drag(position, screenHeight);

    void Drag(Vector2 position, int screenHeight)
    {
        var r = hitRect;
        float fromTop = screenHeight - position.Y;
        float t = direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (position.X - r.Left) / r.Width : float.NaN,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - position.X) / r.Width : float.NaN,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.Bottom - fromTop) / r.Height : float.NaN,
            _ => r.Height > 0 ? (fromTop - r.Top) / r.Height : float.NaN,
        };
        if (float.IsNaN(t)) return;
        normalizedValue = t;
    }

    internal override void CopyCollections()
    {
        base.CopyCollections();
        onValueChanged = onValueChanged.Copy();
    }

    internal override void RemapReferences(Func<object?, object?> remap) => onValueChanged.Remap(remap);
}
