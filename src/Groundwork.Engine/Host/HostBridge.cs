using System.Globalization;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Host;

/// <summary>
/// Calls into the host by class and method name, on the main thread. A failure — no host, or the
/// host throwing — reaches the caller as a <see cref="HostCallException"/>; callers that must keep
/// going catch it and log its message.
/// </summary>
public static class HostBridge
{
    /// <summary>Class name of the host activity itself (the current activity).</summary>
    public const string ActivityClass = "activity";

    /// <summary>Class name of the host's analytics wrapper.</summary>
    public const string AnalyticsClass = "com.tarvel.UMEvent";

    private static readonly string[] noArgs = Array.Empty<string>();

    /// <summary>The host handed to the current engine context; null means none and every call fails.</summary>
    public static IHostPlatform? Platform => EngineContext.Current.host;

    /// <summary>Calls <paramref name="method"/> of <paramref name="className"/>; returns the host's text result (null = none).</summary>
    public static string? Call(string className, string method, params string[] args)
    {
        var host = Platform ?? throw new HostCallException($"{className}.{method}: no host is attached");
        try
        {
            return host.Call(className, method, args ?? noArgs);
        }
        catch (HostCallException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new HostCallException($"{className}.{method}: {e.Message}", e);
        }
    }

    /// <summary>Calls a method of the host activity.</summary>
    public static string? CallActivity(string method, params string[] args) => Call(ActivityClass, method, args);

    /// <summary>Calls a method that answers true or false; anything else is a failure.</summary>
    public static bool CallBool(string className, string method, params string[] args)
    {
        var result = Call(className, method, args);
        if (bool.TryParse(result, out bool b)) return b;
        if (int.TryParse(result, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i != 0;
        throw new HostCallException($"{className}.{method}: answered \"{result}\", not a Boolean");
    }
}
