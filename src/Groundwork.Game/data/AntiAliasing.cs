namespace Groundwork.Game.Data;

/// <summary>Edge smoothing of the desktop window; Auto is off on a software renderer and 4× elsewhere.</summary>
public enum AntiAliasing
{
    Auto,
    Off,
    Msaa4x,
}
