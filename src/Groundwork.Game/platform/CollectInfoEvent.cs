using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Storage;

namespace Groundwork.Game.Platform;

/// <summary>Reports progress and advert funnel steps to the host's analytics.</summary>
public static class CollectInfoEvent
{
    public enum EventType
    {
        FirstPlayGameAndStart = 0,
        FirstPlayGameAndLoadGamePanel = 1,
        MachineUnlock = 2,
        BridgeUnlock = 3,
        DroneUpgrade = 4,
        UpgradeCraft = 5,
        MillingMachine = 6,
        LoterieCraft = 7,
        ConvertissorCraft = 8,
        Map1Time = 9,
        AD_Resources_Show = 10,
        AD_Resources_Click = 11,
        AD_Resources_Finish = 12,
        AD_Resources_Cancel = 13,
        AD_Jewel_Show = 14,
        AD_Jewel_Click = 15,
    }

    /// <summary>Every event sent this run, oldest first (read by tests and the debug overlay).</summary>
    public static List<(EventType Type, string[] Params)> Sent { get; } = new();

    public static void SendEvent(EventType type, string[] parameters)
    {
        Sent.Add((type, parameters));
        Debug.Log("event " + type + " " + string.Join(",", parameters));
    }

    /// <summary>Sends the event only the first time on this installation.</summary>
    public static void SendEventOnce(EventType type, string[] parameters)
    {
        string key = "event_once_" + type;
        if (Preferences.GetInt(key) == 1) return;
        Preferences.SetInt(key, 1);
        SendEvent(type, parameters);
    }
}
