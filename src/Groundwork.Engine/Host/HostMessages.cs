namespace Groundwork.Engine.Host;

/// <summary>Messages from the host, queued from any thread and delivered on the main thread between frames.</summary>
public static class HostMessages
{
    internal static void Deliver()
    {
    }
}
