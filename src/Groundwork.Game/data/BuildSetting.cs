using System.Text.Json.Serialization;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Data;

/// <summary>
/// Per-build switches for advertisements and publisher features, read from "Config/BuildSetting" on
/// first access; the host settings receiver changes some of them at run time (never written back).
/// </summary>
public sealed class BuildSetting : IConfigAsset<BuildSetting>
{
    /// <summary>The loaded asset; the constructor's values when the asset is missing or unreadable.</summary>
    public static BuildSetting Instance => ConfigInstance<BuildSetting>.Instance;

    static BuildSetting IConfigAsset<BuildSetting>.LoadAsset()
    {
        var loaded = ConfigAsset.Load("Config/BuildSetting", ConfigJsonContext.Default.BuildSetting);
        if (!Enum.IsDefined(loaded.adChannel))
        {
            // The channel names a column of the ad table; an unknown one would find no ad kinds at all.
            Debug.LogError($"Config/BuildSetting: adChannel {(int)loaded.adChannel} is not a channel; using VIVO");
            loaded.adChannel = AdChannelsType.VIVO;
        }
        return loaded;
    }

    /// <summary>Raised by <see cref="EventChange"/> with <see cref="showCompanyInfo"/>.</summary>
    [field: JsonIgnore]
    public event Action<bool>? IsShowCopyrightEvent;

    public bool adEnable = true;
    public bool IsShowAdIcon = true;
    public bool adDefaultEnable;
    public bool isVornShowToast;
    public bool showMoreGame;
    public bool showCompanyInfo;
    public AdChannelsType adChannel = AdChannelsType.VIVO;

    /// <summary>
    /// Whether the adverts that give nothing (after an upgrade, after closing a prop panel) are asked
    /// for at all; off unless the host turns them on ("SetInterstitialAdsEnable").
    /// </summary>
    public bool interstitialAdsEnable;

    /// <summary>Tells the listeners, if any, the current <see cref="showCompanyInfo"/>.</summary>
    public void EventChange() => IsShowCopyrightEvent?.Invoke(showCompanyInfo);
}
