using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Game.Core;
using Groundwork.Game.Data;

namespace Groundwork.Game.Platform;

/// <summary>
/// The bridge between the ad gate and the host activity: sends advert requests, shows the request toast,
/// and takes the host's answers on the scene object "ADInterface". At most one reward callback is pending.
/// </summary>
public sealed class ADInterface : MonoSingletonBase<ADInterface>, IHostMessageReceiver
{
    /// <summary>The name the host addresses advert results to.</summary>
    public const string ObjectName = "ADInterface";

    /// <summary>Toast duration constant of the host's toast class.</summary>
    public const string ToastLength = "LENGTH_LONG";

    // One argument array per host call: the host copies what it keeps, so a request allocates none.
    private readonly string[] enableArgs = new string[1];
    private readonly string[] advertArgs = new string[2];

    private Action<bool>? adFinishCallBack;
    private ADSpot adSpotCallBack;

    /// <summary>A reward callback waits for the host's answer.</summary>
    public bool IsPending => adFinishCallBack != null;

    /// <summary>The placement of the last request.</summary>
    public ADSpot LastSpot => adSpotCallBack;

    /// <summary>Names the scene object so the host can address it; there are no scene loads to survive.</summary>
    public override void Init()
    {
        GameObject.Name = ObjectName;
        // The names' tables are made here, at start-up, not by the first advert request in play.
        _ = EnumText<ADType>.Of(default);
        _ = EnumText<ADSpot>.Of(default);
    }

    /// <summary>Asks the host whether the placement can show an advert; true when the host cannot be asked.</summary>
    public bool IsADEnable(ADSpot adSpot)
    {
        try
        {
            enableArgs[0] = EnumText<ADSpot>.Of(adSpot);
            return HostBridge.CallBool(HostBridge.ActivityClass, "IsADEnable", enableArgs);
        }
        catch (HostCallException e)
        {
            Debug.Log(e.Message);
            return true;
        }
    }

    /// <summary>Asks the host to show an advert of that kind; a failed call is logged and no answer will come.</summary>
    public void SendADEvent(ADType adType, ADSpot adSpot)
    {
        if (BuildSetting.Instance.isVornShowToast) ShowToast(RequestText(adType, adSpot));
        adSpotCallBack = adSpot;
        try
        {
            advertArgs[0] = EnumText<ADType>.Of(adType);
            advertArgs[1] = EnumText<ADSpot>.Of(adSpot);
            HostBridge.CallActivity("ADEvent", advertArgs);
        }
        catch (HostCallException e)
        {
            Debug.Log(e.Message);
        }
    }

    /// <summary>
    /// Requests a rewarded advert: <paramref name="callback"/> replaces any pending one and hears the
    /// host's answer once. With default-granted ads it is answered true at once.
    /// </summary>
    public void SendADVideoEvent(ADType adType, ADSpot adSpot, Action<bool> callback)
    {
        adFinishCallBack = callback;
        adSpotCallBack = adSpot;
        if (!BuildSetting.Instance.adDefaultEnable)
        {
            SendADEvent(adType, adSpot);
            return;
        }
        if (BuildSetting.Instance.isVornShowToast) ShowToast(RequestText(adType, adSpot));
        FinishAdvertisement();
    }

    /// <summary>While request toasts are switched on, shows a long toast through the host's UI thread.</summary>
    public static void ShowToast(string text)
    {
        if (!BuildSetting.Instance.isVornShowToast) return;
        try
        {
            HostBridge.CallActivity("runOnUiThread", text, ToastLength);
        }
        catch (HostCallException e)
        {
            Debug.Log(e.Message);
        }
    }

    /// <summary>The toast text of a request.</summary>
    public static string RequestText(ADType adType, ADSpot adSpot) =>
        "SendADEvent -- 广告类型：" + adType + "    广告位置：" + adSpot;

    /// <summary>The advert was watched: the pending callback, if any, is cleared and told true.</summary>
    public void FinishAdvertisement() => Answer(true);

    /// <summary>No reward: the pending callback, if any, is cleared and told false.</summary>
    public void FailAdvertisement() => Answer(false);

    /// <summary>The host paused the game for an advert; the game keeps running, any pausing is the host's.</summary>
    public void AdGamePause()
    {
    }

    /// <summary>The advert is gone; nothing to resume on the game's side.</summary>
    public void AdGameResume()
    {
    }

    void IHostMessageReceiver.OnHostMessage(string method, string message)
    {
        switch (method)
        {
            case "FinishAdvertisement":
                FinishAdvertisement();
                break;
            case "FailAdvertisement":
                FailAdvertisement();
                break;
            case "AdGamePause":
                AdGamePause();
                break;
            case "AdGameResume":
                AdGameResume();
                break;
            default:
                Debug.Log($"{ObjectName}: unknown host message \"{HostText.ForLog(method)}\" ignored");
                break;
        }
    }

    private void Answer(bool watched)
    {
        var callback = adFinishCallBack;
        if (callback == null) return;
        // Cleared before the call: the callback may request the next advert, which must stay pending.
        adFinishCallBack = null;
        callback(watched);
    }
}
