namespace Groundwork.Game.Data;

/// <summary>How the desktop window paces its frames.</summary>
public enum FrameRateCap
{
    Vsync,
    Fps60,
    Fps120,
    Unlimited,
}
