namespace Groundwork.Desktop.Host;

/// <summary>
/// One advert the desktop host is showing: a short countdown, then it can be finished (reward) or
/// closed (no reward). With <see cref="AutoFinish"/> (bot, headless) it finishes itself when the
/// countdown ends.
/// </summary>
public sealed class AdvertSession
{
    public const float CountdownSeconds = 3f;

    public AdvertSession(string kind, string spot, string? offer, bool autoFinish) => Start(kind, spot, offer, autoFinish);

    /// <summary>Makes this a new advert, its countdown from the start (the host reuses its sessions).</summary>
    internal void Start(string kind, string spot, string? offer, bool autoFinish)
    {
        Kind = kind;
        Spot = spot;
        Offer = offer;
        AutoFinish = autoFinish;
        Elapsed = 0f;
    }

    public string Kind { get; private set; } = "";
    public string Spot { get; private set; } = "";

    /// <summary>What watching it gives, for the overlay; null when it gives nothing.</summary>
    public string? Offer { get; private set; }

    /// <summary>Whether finishing it grants something.</summary>
    public bool Rewarded => Offer != null;
    public bool AutoFinish { get; private set; }
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left on the countdown, for the label (0 once it is over).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, CountdownSeconds - Elapsed));

    /// <summary>The countdown is over: the finish button works.</summary>
    public bool CanFinish => Elapsed >= CountdownSeconds;

    public void Advance(float seconds)
    {
        if (seconds > 0f && !float.IsNaN(seconds)) Elapsed += seconds;
    }
}
