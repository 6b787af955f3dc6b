using System.Globalization;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Game.Core;
using Groundwork.Game.Data;

namespace Groundwork.Game.Platform;

/// <summary>
/// Takes the settings the host pushes at run time on the scene object "PlatformSetting" and writes them
/// into <see cref="BuildSetting"/>; forwards the exit (the pause menu's Quit) and the more-games button to the host.
/// A message whose argument does not parse is logged and changes nothing.
/// </summary>
public sealed class PlatformSetting : MonoSingletonBase<PlatformSetting>, IHostMessageReceiver
{
    /// <summary>The name the host addresses settings to.</summary>
    public const string ObjectName = "PlatformSetting";

    // Written by the host's messages only; nothing in the game reads them.
    public PlatformItemType platformType;
    public ChannelItemType channelType;
    public bool showMoreGame;
    public bool showAboutInfo;
    public string companyName = "";
    public string telephoneNumber = "";
    public string appName = "";
    public string channelID = "";

    /// <summary>Names the scene object so the host can address it; there are no scene loads to survive.</summary>
    public override void Init()
    {
        GameObject.Name = ObjectName;
        Debug.Log("PlatformSetting Init");
    }

    /// <summary>Asks the host to open its more-games page; a failed call is logged.</summary>
    public void MoreGame() => CallHost("MoreGame");

    /// <summary>Asks the host to leave the game (the host decides how); a failed call is logged.</summary>
    public void ExitGame() => CallHost("OnExitGame");

    void IHostMessageReceiver.OnHostMessage(string method, string message)
    {
        var build = BuildSetting.Instance;
        switch (method)
        {
            case "SetAllAdsEnable":
                if (ParseBool(method, message, out bool adEnable))
                {
                    build.adEnable = adEnable;
                    Debug.Log("SetAllAdsEnable: " + adEnable);
                }
                break;
            case "SetAdsDefaultEnable":
                if (ParseBool(method, message, out bool adDefaultEnable))
                {
                    build.adDefaultEnable = adDefaultEnable;
                    Debug.Log("SetAdsDefaultEnable: " + adDefaultEnable);
                }
                break;
            case "SetIsShowMoreGame":
                Debug.Log("SetIsShowMoreGame:" + HostText.ForLog(message));
                if (ParseBool(method, message, out bool moreGame)) build.showMoreGame = moreGame;
                break;
            case "IsShowCompanyInfo":
                Debug.Log("IsShowCompanyInfo:" + HostText.ForLog(message));
                if (ParseBool(method, message, out bool companyInfo))
                {
                    build.showCompanyInfo = companyInfo;
                    build.EventChange();
                }
                break;
            case "IsShowVornToast":
                Debug.Log("isVornShowToast:" + HostText.ForLog(message));
                if (ParseBool(method, message, out bool toast)) build.isVornShowToast = toast;
                break;
            case "SetAdChannel":
                Debug.Log("SetAdChannel:" + HostText.ForLog(message));
                if (ParseEnum(method, message, out AdChannelsType channel)) build.adChannel = channel;
                break;
            case "SetInterstitialAdsEnable":
                if (ParseBool(method, message, out bool interstitials))
                {
                    build.interstitialAdsEnable = interstitials;
                    Debug.Log("SetInterstitialAdsEnable: " + interstitials);
                }
                break;
            case "SetShowMoreGame":
                if (ParseBool(method, message, out bool ownMoreGame))
                {
                    showMoreGame = ownMoreGame;
                    Debug.Log("ShowMoreGame: " + ownMoreGame);
                }
                break;
            case "SetShowAboutInfo":
                if (ParseBool(method, message, out bool aboutInfo))
                {
                    showAboutInfo = aboutInfo;
                    Debug.Log("ShowAboutInfo: " + aboutInfo);
                }
                break;
            case "SetPlatformType":
                if (ParseEnum(method, message, out PlatformItemType platform))
                {
                    platformType = platform;
                    Debug.Log("PlatformType: " + platform);
                }
                break;
            case "SetChannelType":
                if (ParseEnum(method, message, out ChannelItemType channelKind))
                {
                    channelType = channelKind;
                    Debug.Log("ChannelType: " + channelKind);
                }
                break;
            case "SetCompanyName":
                companyName = message;
                Debug.Log("CompanyName: " + HostText.ForLog(message));
                break;
            case "SetTelephoneNumber":
                telephoneNumber = message;
                Debug.Log("TelephoneNumber: " + HostText.ForLog(message));
                break;
            case "SetAppName":
                appName = message;
                Debug.Log("AppName: " + HostText.ForLog(message));
                break;
            default:
                Debug.Log($"{ObjectName}: unknown host message \"{HostText.ForLog(method)}\" ignored");
                break;
        }
    }

    /// <summary>"True" or "False" in any letter case; anything else is logged and leaves the setting as it was.</summary>
    private static bool ParseBool(string method, string message, out bool value)
    {
        if (bool.TryParse(message, out value)) return true;
        Debug.LogWarning($"{method}: \"{HostText.ForLog(message)}\" is not True or False; the setting is unchanged");
        return false;
    }

    /// <summary>A decimal number naming a value of the enum; anything else is logged and leaves the setting as it was.</summary>
    private static bool ParseEnum<TEnum>(string method, string message, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (int.TryParse(message, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            value = (TEnum)Enum.ToObject(typeof(TEnum), n);
            if (Enum.IsDefined(value)) return true;
            Debug.LogWarning($"{method}: {n} is not a {typeof(TEnum).Name} value; the setting is unchanged");
            return false;
        }
        Debug.LogWarning($"{method}: \"{HostText.ForLog(message)}\" is not a whole number; the setting is unchanged");
        return false;
    }

    private static void CallHost(string method)
    {
        try
        {
            HostBridge.CallActivity(method);
        }
        catch (HostCallException e)
        {
            Debug.Log(e.Message);
        }
    }
}
