/*
 * Checks the format of a single analytics event and how events are written to a file. Format is
 * tested on its own with a fixed time and frame, while the other tests write through an
 * AnalyticsLog and look at the file or at its count.
 */
using System.Text.Json;
using Groundwork.Desktop.Host;

namespace Groundwork.Tests.Desktop;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees events of another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gw-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Pieces are split at "|", and the first "-" parts key from value, so "Delta--5" gives -5.
    /// "-7" has no key and "junk" no separator; both vanish from values but stay in the raw params.
    /// </summary>
    [Theory]
    [InlineData("two pairs", "WorldID-2|StateIndex-3", "WorldID=2;StateIndex=3")]
    [InlineData("no parameters", "", "")]
    [InlineData("a negative value keeps its sign", "WorldID-1|Delta--5", "WorldID=1;Delta=-5")]
    [InlineData("a piece without a key is left out", "WorldID-1|-7|junk", "WorldID=1")]
    public void Each_event_is_one_json_object(string why, string parameters, string values)
    {
        // Ten milliseconds show that the fraction is padded to three digits, as .010.
        var time = new DateTime(2024, 5, 6, 7, 8, 9, 10, DateTimeKind.Utc);
        using var doc = JsonDocument.Parse(AnalyticsLog.Format("MachineUnlock", parameters, 42, time));
        var root = doc.RootElement;
        Assert.Equal("MachineUnlock", root.GetProperty("event").GetString());
        Assert.Equal(parameters, root.GetProperty("params").GetString());
        Assert.Equal(42, root.GetProperty("frame").GetInt32());
        Assert.Equal("2024-05-06T07:08:09.010Z", root.GetProperty("time").GetString());
        var pairs = string.Join(";", root.GetProperty("values").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()));
        Assert.True(values == pairs, why);
    }

    [Fact]
    public void Events_are_appended_one_line_each_across_runs()
    {
        // Disposed before the second log opens the same file, as between two runs of the game.
        using (var log = new AnalyticsLog(folder)) log.Write("FirstPlayGameAndStart", "", 1, DateTime.UtcNow);
        using (var log = new AnalyticsLog(folder))
        {
            log.Write("MachineUnlock", "WorldID-1|StateIndex-1", 2, DateTime.UtcNow);
            log.Write("Map1Time", "WorldID-1|Time-30", 3, DateTime.UtcNow);
        }
        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName));
        Assert.Equal(new[] { "FirstPlayGameAndStart", "MachineUnlock", "Map1Time" },
            lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray());
    }

    [Fact]
    public void An_unwritable_folder_drops_events_without_throwing()
    {
        using var log = new AnalyticsLog(Path.Combine(folder, "missing", "deeper"));
        log.Write("MachineUnlock", "", 1, DateTime.UtcNow);
        // The second call shows that a log which has already failed stays quiet.
        log.Write("MachineUnlock", "", 2, DateTime.UtcNow);
        Assert.Equal(0, log.Count);
    }
}
