using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>A progress bar: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill image.</summary>
public sealed class Slider : Component
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>The image whose fill amount follows the normalised value.</summary>
    public Image? Fill { get; set; }

    /// <summary>The value, clamped to the range; the fill image follows.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? MinValue : Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            this.value = v;
            if (Fill != null) Fill.FillAmount = NormalizedValue;
        }
    }

    /// <summary>The value mapped to 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            float span = MaxValue - MinValue;
            return MathF.Abs(span) < 1e-12f ? 0f : Math.Clamp((value - MinValue) / span, 0f, 1f);
        }
    }
}
