using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Host;

/// <summary>
/// Messages from the host to a named scene object. <see cref="Post"/> may be called from any thread;
/// delivery happens on the main thread at the start of the next frame, in posting order, to every
/// <see cref="IHostMessageReceiver"/> on the object of that name.
/// </summary>
public static class HostMessages
{
    internal readonly record struct Message(string Target, string Method, string Text);

    /// <summary>The message queues of one engine context.</summary>
    internal sealed class State
    {
        internal readonly object gate = new();
        // Room for a frame's usual messages (an advert posts two or three) from the start: the
        // session's first advert does not grow them.
        internal List<Message> incoming = new(16);
        internal List<Message> delivering = new(16);
        internal readonly List<IHostMessageReceiver> receivers = new();
    }

    private static State S => EngineContext.Current.hostMessages;

    /// <summary>Messages waiting for the next frame.</summary>
    public static int PendingCount
    {
        get
        {
            var s = S;
            lock (s.gate) return s.incoming.Count;
        }
    }

    /// <summary>Longest object or method name a message may carry.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Longest message text; the game's settings are a word or a number, a name at most.</summary>
    public const int MaxTextLength = 1024;

    /// <summary>Most messages waiting for one frame; a flood past it is refused.</summary>
    public const int MaxPending = 1024;

    /// <summary>
    /// Queues a message for <paramref name="objectName"/>'s receivers (thread-safe). An empty or over-long
    /// name, an over-long text or a full queue refuses the message with one log line; false then.
    /// </summary>
    public static bool Post(string objectName, string method, string? message)
    {
        string? refused = null;
        if (string.IsNullOrEmpty(objectName) || string.IsNullOrEmpty(method)) refused = "without an object or method name";
        else if (objectName.Length > MaxNameLength || method.Length > MaxNameLength) refused = $"with a name over {MaxNameLength} characters";
        else if (message != null && message.Length > MaxTextLength) refused = $"with {message.Length} characters of text, over {MaxTextLength}";
        if (refused == null)
        {
            var s = S;
            lock (s.gate)
            {
                if (s.incoming.Count < MaxPending)
                {
                    s.incoming.Add(new Message(objectName, method, message ?? ""));
                    return true;
                }
            }
            refused = $"while {MaxPending} messages wait already";
        }
        Debug.LogWarning($"host message {LogText.Safe(method, MaxNameLength)} for {LogText.Safe(objectName, MaxNameLength)} refused: sent {refused}");
        return false;
    }

    /// <summary>Delivers what was posted before this call; messages posted meanwhile wait for the next frame.</summary>
    internal static void Deliver()
    {
        var s = S;
        lock (s.gate)
        {
            if (s.incoming.Count == 0) return;
            (s.incoming, s.delivering) = (s.delivering, s.incoming);
        }
        var delivering = s.delivering;
        var receivers = s.receivers;
        var scene = Engine.Scene.Scene.Active;
        // A receiver that throws under strict runs must not get the same messages again next frame.
        try
        {
            for (int i = 0; i < delivering.Count; i++) DeliverOne(scene, receivers, delivering[i]);
        }
        finally
        {
            delivering.Clear();
            receivers.Clear();
        }
    }

    private static void DeliverOne(Engine.Scene.Scene scene, List<IHostMessageReceiver> receivers, Message m)
    {
        var target = FindTarget(scene, m.Target);
        receivers.Clear();
        if (target != null)
        {
            for (int c = 0; c < target.Components.Count; c++)
                if (target.Components[c] is IHostMessageReceiver r) receivers.Add(r);
        }
        if (receivers.Count == 0)
        {
            Debug.Log(target == null
                ? $"host message {LogText.Safe(m.Method)} for {LogText.Safe(m.Target)}: no object of that name"
                : $"host message {LogText.Safe(m.Method)} for {LogText.Safe(m.Target)}: the object takes no host messages");
            return;
        }
        for (int r = 0; r < receivers.Count; r++)
            scene.Guard((receivers[r], m), static x => x.Item1.OnHostMessage(x.m.Method, x.m.Text));
    }

    /// <summary>An active object of that name (roots first, then depth first), else an inactive one.</summary>
    private static GameObject? FindTarget(Engine.Scene.Scene scene, string name)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.ActiveInHierarchy && roots[i].GameObject.Name == name) return roots[i].GameObject;
        GameObject? inactive = null;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = Search(roots[i], name, ref inactive);
            if (found != null) return found;
        }
        return inactive;
    }

    private static GameObject? Search(Transform t, string name, ref GameObject? inactive)
    {
        var go = t.GameObject;
        if (go.Name == name)
        {
            if (go.ActiveInHierarchy) return go;
            inactive ??= go;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = Search(t.GetChild(i), name, ref inactive);
            if (found != null) return found;
        }
        return null;
    }
}
