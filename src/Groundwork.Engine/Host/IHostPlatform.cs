namespace Groundwork.Engine.Host;

/// <summary>
/// What stands where the phone's host activity stood: it answers calls by class and method name
/// with text arguments, returning text (or null for none) or throwing when the call fails.
/// </summary>
public interface IHostPlatform
{
    string? Call(string className, string method, string[] args);
}
