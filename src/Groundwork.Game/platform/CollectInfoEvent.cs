using System.Globalization;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Storage;
using Groundwork.Game.Core;

namespace Groundwork.Game.Platform;

/// <summary>
/// Reports progress and advert funnel steps to the host's analytics wrapper, one call per event with
/// the parameters joined as "key-value|key-value". Nothing is returned and no failure reaches the caller.
/// </summary>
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
        AD_Jewel_Finish = 16,
        AD_Jewel_Cancel = 17,
        AD_Shovel_Show = 18,
        AD_Shovel_Click = 19,
        AD_Shovel_Finish = 20,
        AD_Shovel_Cancel = 21,
    }

    /// <summary>What the reporter holds in one game.</summary>
    private sealed class State
    {
        public bool umengEvent = true;

        /// <summary>The wrapper's instance as the host gave it; absent until a send obtains it.</summary>
        public string? ajo;

        public readonly SentEventLog sent = new();

        // Parameter texts made before, found again by their characters: an event sent again with the
        // same parameters (every advert step, a machine's level) allocates no new text.
        public char[] paramChars = new char[64];
        public readonly Dictionary<string, string> paramTexts = new(MaxParamTexts);
        public readonly string[] sendArgs = new string[2];

        // The parameters of a two-pair event: the sent-events window copies them, so one array serves.
        public readonly string[] pairs = new string[4];

        // Number texts made before, found again by their digits: a world, level or bridge number sent
        // again allocates no text.
        public readonly Dictionary<string, string> numberTexts = new(MaxNumberTexts);
    }

    /// <summary>Number texts kept for reuse at most; later new ones are made each time.</summary>
    public const int MaxNumberTexts = 512;

    /// <summary>Parameter texts kept for reuse at most; later new ones are made each time.</summary>
    public const int MaxParamTexts = 256;

    private static readonly ContextState<State> state = new();

    /// <summary>Master switch: events reach the host only while it is true.</summary>
    public static bool Is_Umeng_Event
    {
        get => state.Value.umengEvent;
        set => state.Value.umengEvent = value;
    }

    /// <summary>
    /// The latest events of a known <see cref="EventType"/> the game reported this run (a bounded window,
    /// oldest first), whether or not the host took it (read by tests and the debug overlay); once-only
    /// events appear only when sent.
    /// </summary>
    public static SentEventLog Sent => state.Value.sent;

    /// <summary>Sends the event named by <paramref name="eventType"/>.</summary>
    public static void SendEvent(EventType eventType, string[] event_params) => Send(EnumText<EventType>.Of(eventType), eventType, event_params, once: false);

    /// <summary>Sends one event; <paramref name="event_params"/> alternates keys and values (or is empty).</summary>
    public static void SendEvent(string eventName, string[] event_params) => Send(eventName, TypeOf(eventName), event_params, once: false);

    /// <summary>Sends an event of two key/value pairs, the values numbers written as invariant integers.</summary>
    public static void SendEvent(EventType eventType, string key1, int value1, string key2, int value2) =>
        SendPairs(eventType, key1, NumberText(value1), key2, NumberText(value2));

    /// <inheritdoc cref="SendEvent(EventType, string, int, string, int)"/>
    public static void SendEvent(EventType eventType, string key1, int value1, string key2, string value2) =>
        SendPairs(eventType, key1, NumberText(value1), key2, value2);

    private static void SendPairs(EventType eventType, string key1, string value1, string key2, string value2)
    {
        var pairs = state.Value.pairs;
        pairs[0] = key1;
        pairs[1] = value1;
        pairs[2] = key2;
        pairs[3] = value2;
        Send(EnumText<EventType>.Of(eventType), eventType, pairs, once: false);
    }

    /// <summary>The invariant text of <paramref name="value"/>, the same string each time for a number sent before.</summary>
    public static string NumberText(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        var s = state.Value;
        var known = s.numberTexts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (known.TryGetValue(digits[..length], out var text)) return text;
        text = new string(digits[..length]);
        if (s.numberTexts.Count < MaxNumberTexts) s.numberTexts.Add(text, text);
        return text;
    }

    /// <summary>Sends the event unless the same name with the same parameters went out before on this installation.</summary>
    public static void SendEventOnce(EventType eventType, string[] event_params) => Send(EnumText<EventType>.Of(eventType), eventType, event_params, once: true);

    /// <inheritdoc cref="SendEventOnce(EventType, string[])"/>
    public static void SendEventOnce(string eventName, string[] event_params) => Send(eventName, TypeOf(eventName), event_params, once: true);

    /// <summary>
    /// The parameter text sent to the host: "k1-v1|k2-v2". An absent or empty array gives "", a missing
    /// or absent value reads as "".
    /// </summary>
    public static string ParamString(string[]? event_params)
    {
        if (event_params == null || event_params.Length == 0) return "";
        var s = state.Value;
        int length = 0;
        int n = event_params.Length;
        for (int i = 0; i < n; i++)
        {
            if (i % 2 == 0)
            {
                Put(s, ref length, event_params[i]);
                Put(s, ref length, "-");
                if (i + 1 < n) Put(s, ref length, event_params[i + 1]);
            }
            else if (i != n - 1)
            {
                Put(s, ref length, "|");
            }
        }
        var chars = s.paramChars.AsSpan(0, length);
        var known = s.paramTexts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (known.TryGetValue(chars, out var text)) return text;
        text = new string(chars);
        if (s.paramTexts.Count < MaxParamTexts) s.paramTexts.Add(text, text);
        return text;
    }

    private static void Put(State s, ref int length, string? part)
    {
        if (string.IsNullOrEmpty(part)) return;
        if (length + part.Length > s.paramChars.Length) Array.Resize(ref s.paramChars, Math.Max(length + part.Length, s.paramChars.Length * 2));
        part.CopyTo(s.paramChars.AsSpan(length));
        length += part.Length;
    }

    /// <summary>The preferences key that marks a once-only event as sent.</summary>
    public static string OnceKey(string eventName, string paramString) => eventName + paramString;

    private static void Send(string eventName, EventType? type, string[]? event_params, bool once)
    {
        FrameProbe.Note("analytics");
        if (string.IsNullOrEmpty(eventName))
        {
            Debug.LogWarning("analytics event without a name dropped");
            return;
        }
        try
        {
            var parameters = event_params ?? Array.Empty<string>();
            if (parameters.Length % 2 != 0)
                Debug.LogWarning($"analytics event {eventName}: {parameters.Length} parameters, not key/value pairs; the last key is sent without a value");
            ObtainInstance(eventName);
            string paramString = ParamString(parameters);
            if (once)
            {
                string key = OnceKey(eventName, paramString);
                if (Preferences.GetInt(key) != 0) return;
                // Marked before the send: an event that fails to go out is not tried again.
                Preferences.SetInt(key, 1);
            }
            if (type is EventType t) Sent.Add((t, parameters));
            if (Is_Umeng_Event && state.Value.ajo != null)
            {
                // The host copies what it keeps, so one argument array serves every send.
                var args = state.Value.sendArgs;
                args[0] = eventName;
                args[1] = paramString;
                HostBridge.Call(HostBridge.AnalyticsClass, "SendEvent", args);
            }
        }
        catch (HostCallException e)
        {
            Debug.Log(e.Message);
        }
    }

    /// <summary>Asks the wrapper class for its instance while none is held; a failure is logged and the event dropped.</summary>
    private static void ObtainInstance(string eventName)
    {
        var s = state.Value;
        if (s.ajo != null) return;
        try
        {
            s.ajo = HostBridge.Call(HostBridge.AnalyticsClass, "getInstance");
            if (s.ajo == null) Debug.Log($"{HostBridge.AnalyticsClass}.getInstance gave no instance; event {eventName} is dropped");
        }
        catch (HostCallException e)
        {
            Debug.Log(e.Message + $" (event {eventName} is dropped)");
        }
    }

    private static EventType? TypeOf(string eventName) =>
        Enum.TryParse(eventName, ignoreCase: false, out EventType t) && Enum.IsDefined(t) && t.ToString() == eventName ? t : null;
}
