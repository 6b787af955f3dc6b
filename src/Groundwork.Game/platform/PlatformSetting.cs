using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Game.Platform;

/// <summary>Receives the settings the host pushes at run time; the scene object is named so the host can address it.</summary>
public sealed class PlatformSetting : MonoSingletonBase<PlatformSetting>
{
    public override void Init()
    {
        GameObject.Name = "PlatformSetting";
        Debug.Log("PlatformSetting Init");
    }

    /// <summary>Asks the host to open its more-games page.</summary>
    public void MoreGame()
    {
    }
}
