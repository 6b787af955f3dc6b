using System.Text.Json;

namespace Groundwork.Tests.Desktop;

/// <summary>
/// The game's runtime settings that keep a long run in optimised code: without them the headless bot
/// spends most of a ten-minute run in first-compile and profiling code and plays more than twice as slowly.
/// </summary>
public sealed class RuntimeConfigTests
{
    [Theory]
    [InlineData("System.Runtime.TieredCompilation.CallCountingDelayMs", "0")]
    [InlineData("System.Runtime.TieredPGO", "false")]
    public void TheGameAsksForHotCodeToBeOptimisedAtOnce(string setting, string value)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Groundwork.runtimeconfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var properties = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(properties.TryGetProperty(setting, out var found), setting + " is missing");
        Assert.Equal(value, found.ToString().ToLowerInvariant());
    }
}
