using System.Numerics;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>A progress bar: its fill rectangle grows from the left edge of the bar to the share <see cref="value"/> of its width.</summary>
public sealed class Slider : Component
{
    public RectTransform? fillRect;
    private float m_Value;

    /// <summary>The share shown, 0 to 1 (values outside are clamped).</summary>
    public float value
    {
        get => m_Value;
        set
        {
            m_Value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (fillRect == null || Transform is not RectTransform bar) return;
            fillRect.AnchorMin = new Vector2(0, 0.5f);
            fillRect.AnchorMax = new Vector2(0, 0.5f);
            fillRect.Pivot = new Vector2(0, 0.5f);
            fillRect.AnchoredPosition = Vector2.Zero;
            fillRect.SizeDelta = new Vector2(bar.Size.X * m_Value, fillRect.SizeDelta.Y);
        }
    }
}
