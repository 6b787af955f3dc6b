using Groundwork.Engine.Host;

namespace Groundwork.Engine.Testing;

/// <summary>
/// A host for tests and the headless harness: records every call, answers from a table of results,
/// fails the methods it is told to, and can react to a call (say, by posting an advert result).
/// </summary>
public sealed class FakeHost : IHostPlatform
{
    private readonly Dictionary<string, string?> results = new(StringComparer.Ordinal);
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    public List<HostCall> Calls { get; } = new();

    /// <summary>Runs after each recorded call that did not fail.</summary>
    public Action<HostCall>? OnCall { get; set; }

    /// <summary>Makes <paramref name="method"/> answer <paramref name="result"/>.</summary>
    public FakeHost Answer(string method, string? result)
    {
        results[method] = result;
        return this;
    }

    /// <summary>Makes <paramref name="method"/> throw (or, with false, work again).</summary>
    public FakeHost Fail(string method, bool fail = true)
    {
        if (fail) failing.Add(method);
        else failing.Remove(method);
        return this;
    }

    public string? Call(string className, string method, string[] args)
    {
        var call = new HostCall(className, method, (string[])args.Clone());
        Calls.Add(call);
        if (failing.Contains(method)) throw new InvalidOperationException($"{method} failed in the fake host");
        OnCall?.Invoke(call);
        return results.TryGetValue(method, out var r) ? r : null;
    }

    /// <summary>Calls of that method, in order.</summary>
    public List<HostCall> CallsOf(string method)
    {
        var list = new List<HostCall>();
        for (int i = 0; i < Calls.Count; i++)
            if (Calls[i].Method == method) list.Add(Calls[i]);
        return list;
    }
}
