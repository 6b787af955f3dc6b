using Groundwork.Game.Core;

namespace Groundwork.Game.Platform;

/// <summary>Gate in front of the host's rewarded advertisements.</summary>
public sealed class AdManager : MonoSingletonBase<AdManager>
{
    public bool isReady;

    public override void Init()
    {
        isReady = true;
    }
}
