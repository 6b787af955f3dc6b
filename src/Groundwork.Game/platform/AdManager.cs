using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;
using Groundwork.Game.Data;

namespace Groundwork.Game.Platform;

/// <summary>
/// The gate game code calls for advertisements: picks the kind the current channel uses for a placement
/// and hands the request to <see cref="ADInterface"/>, or answers at once when no advert is to be shown.
/// </summary>
public sealed class AdManager : MonoSingletonBase<AdManager>
{
    /// <summary>False until <see cref="Init"/>: requests before then are refused.</summary>
    public bool isReady;

    /// <summary>Marks the gate ready and creates and names the host bridge object.</summary>
    public override void Init()
    {
        isReady = true;
        ADInterface.Instance.Init();
    }

    /// <summary>
    /// Requests an advert for a placement. The callback (if any) hears once whether it was watched: at
    /// once with false when the placement shows none or the gate is not ready, at once with true when ads
    /// are granted by default, otherwise when the host answers. <paramref name="isAuto"/> is ignored.
    /// The placements that give nothing (`ClosePropReward`, `UpgradeSuccess`) are dropped unless the host turned them on.
    /// </summary>
    public void ShowAD(ADSpot adSpot, Action<bool>? callback, bool isAuto)
    {
        FrameProbe.Note("advert");
        // These two interrupt play and give nothing: they are shown only when the host asks for them.
        if (adSpot is ADSpot.ClosePropReward or ADSpot.UpgradeSuccess && !BuildSetting.Instance.interstitialAdsEnable) return;
        var kind = AdConfigData.Instance.GetADType(adSpot);
        if (kind == ADType.NoAd || !isReady)
        {
            callback?.Invoke(false);
            return;
        }
        if (BuildSetting.Instance.adDefaultEnable)
        {
            callback?.Invoke(true);
            return;
        }
        if (callback != null) ADInterface.Instance.SendADVideoEvent(kind, adSpot, callback);
        else ADInterface.Instance.SendADEvent(kind, adSpot);
    }

    /// <summary>False while ads are switched off; otherwise what the host says of the placement.</summary>
    public bool IsEnable(ADSpot adSpot) => BuildSetting.Instance.adEnable && ADInterface.Instance.IsADEnable(adSpot);

    /// <summary>Every kind counts as available for every placement.</summary>
    public bool IsEnable(ADType adType, ADSpot adSpot) => true;

    /// <summary>Whether advert buttons carry the advert icon.</summary>
    public bool IsShowAdIcon() => BuildSetting.Instance.IsShowAdIcon;

    /// <summary>Marks the gate ready without touching the host bridge.</summary>
    public void SetReady() => isReady = true;
}
