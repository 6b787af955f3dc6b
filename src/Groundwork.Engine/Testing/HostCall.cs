namespace Groundwork.Engine.Testing;

/// <summary>One call a <see cref="FakeHost"/> received.</summary>
public sealed record HostCall(string ClassName, string Method, string[] Args)
{
    public override string ToString() => $"{ClassName}.{Method}({string.Join(", ", Args)})";
}
