namespace Groundwork.Tests.Harness;

/// <summary>
/// Marks a test class that takes many seconds (long stretches of play, every bit of a save): such
/// classes are started first, so none of them is still running alone at the end of the suite.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunningAttribute : Attribute
{
}
