/*
 * Pins how HostSettings.Load joins a JSON file in the folder and the command line into one ordered
 * list of text pairs. Each test writes the file or leaves it out, loads, and compares the list as
 * flattened by Join.
 */
using Groundwork.Desktop;

namespace Groundwork.Tests.Desktop;

public sealed class HostSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-host-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Unreadable input gives an empty list, not an exception. Scalars become text the .NET way, so
    /// JSON false turns into "False"; arrays, objects and nulls are dropped while their neighbours
    /// stay.
    /// </summary>
    [Theory]
    [InlineData("text, number and true/false", """{"SetAppName":"Dig","SetAdChannel":3,"SetAllAdsEnable":false}""", "SetAppName=Dig;SetAdChannel=3;SetAllAdsEnable=False")]
    [InlineData("comments and a trailing comma", "{ // channel\n \"SetAdChannel\": \"2\", }", "SetAdChannel=2")]
    [InlineData("values that are not settings are skipped", """{"A":[1],"B":{"c":1},"C":null,"D":"ok"}""", "D=ok")]
    [InlineData("not an object", "[1,2]", "")]
    [InlineData("broken JSON", "{\"SetAdChannel\": ", "")]
    [InlineData("empty file", "", "")]
    public void File_settings(string why, string json, string expected)
    {
        File.WriteAllText(Path.Combine(folder, HostSettings.FileName), json);
        var s = HostSettings.Load(folder, []);
        Assert.True(expected == Join(s), why);
    }

    [Fact]
    public void Command_line_settings_come_after_the_file_ones()
    {
        File.WriteAllText(Path.Combine(folder, HostSettings.FileName), """{"SetAdChannel":1}""");
        var s = HostSettings.Load(folder, [new("SetAdChannel", "3")]);
        // A repeated key is not merged: both values stay, the file's first, so code that applies
        // them in order ends with 3.
        Assert.Equal("SetAdChannel=1;SetAdChannel=3", Join(s));
    }

    [Fact]
    public void No_file_means_only_the_command_line()
    {
        var s = HostSettings.Load(folder, [new("IsShowVornToast", "true")]);
        Assert.Equal("IsShowVornToast=true", Join(s));
    }

    private static string Join(HostSettings s) => string.Join(";", s.Settings.Select(kv => kv.Key + "=" + kv.Value));
}
