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

    /// <summary>Requests an advertisement for a placement; the callback hears whether it was watched.</summary>
    public void ShowAD(ADSpot spot, Action<bool>? callback, bool isAuto)
    {
    }
}
