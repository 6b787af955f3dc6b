/*
 * Checks how the shell's command line is parsed: a test hands arguments to ShellOptions.Parse and
 * reads the properties of the result. A bad argument does not throw; it adds an entry to Problems
 * and leaves its option at the default, so the tests look at the values and at the number of
 * problems together. Most cases are written as one line and cut up by Split, while the others pass
 * the argument array themselves.
 */
using Groundwork.Desktop;

namespace Groundwork.Tests.Desktop;

public sealed class ShellOptionsTests
{
    /// <summary>
    /// The fullscreen and demo-scene flags are checked only through the empty problem list, which
    /// shows that they are recognised. A flag with a value attached, as in --bot=yes, still counts
    /// as set.
    /// </summary>
    [Theory]
    [InlineData("every flag", "--bot --headless --strict --fullscreen --demo-scene", true, true, true)]
    [InlineData("no arguments", "", false, false, false)]
    [InlineData("flag with a value form", "--bot=yes", true, false, false)]
    public void Flags_are_read(string why, string line, bool bot, bool headless, bool strict)
    {
        var o = ShellOptions.Parse(Split(line));
        Assert.True(o.Bot == bot, why);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(strict, o.Strict);
        Assert.Empty(o.Problems);
    }

    /// <summary>
    /// A value may be the next argument or follow an equals sign. Repeating an option is no
    /// problem: for "--frames 5 --frames 7" the later value replaces the earlier one.
    /// </summary>
    [Theory]
    [InlineData("separate value", "--frames 300", 300)]
    [InlineData("inline value", "--frames=42", 42)]
    [InlineData("the last one wins", "--frames 5 --frames 7", 7)]
    public void Frames_take_a_positive_count(string why, string line, int expected)
    {
        var o = ShellOptions.Parse(Split(line));
        Assert.True(o.Frames == expected, why);
        Assert.Empty(o.Problems);
    }

    /// <summary>
    /// Each line holds one mistake and must be reported once. In "--frames -3" the -3 must not be
    /// counted again as an unknown option, and in "--frames --bot" only the missing value is a
    /// problem, because --bot is still a good option.
    /// </summary>
    [Theory]
    [InlineData("zero frames", "--frames 0")]
    [InlineData("negative frames", "--frames -3")]
    [InlineData("words for frames", "--frames lots")]
    [InlineData("frames without a value", "--frames")]
    [InlineData("value swallowed by the next option", "--frames --bot")]
    [InlineData("world out of range", "--world 6")]
    [InlineData("world zero", "--world 0")]
    [InlineData("seed not a number", "--seed x1")]
    [InlineData("window too small", "--window 10x10")]
    [InlineData("window not a size", "--window big")]
    [InlineData("window missing a side", "--window 800x")]
    [InlineData("host setting without =", "--host SetAdChannel")]
    [InlineData("host setting without a name", "--host =3")]
    [InlineData("unknown option", "--turbo")]
    [InlineData("empty data folder", "--data-dir=")]
    [InlineData("icon folder missing", "--export-icon")]
    [InlineData("empty icon folder", "--export-icon=")]
    [InlineData("negative frame rate", "--fps -1")]
    [InlineData("frame rate in words", "--fps fast")]
    [InlineData("stats without a file", "--stats")]
    [InlineData("anti-aliasing neither on nor off", "--msaa 4x")]
    public void Bad_values_give_one_line_and_the_default(string why, string line)
    {
        var o = ShellOptions.Parse(Split(line));
        Assert.True(o.Problems.Count == 1, why);
        // Null means that no usable value was given, which keeps it apart from real values such as
        // 0 for Fps. The window size has no such state and falls back to its two default
        // constants.
        Assert.Null(o.Fps);
        Assert.Null(o.Stats);
        Assert.Null(o.Msaa);
        Assert.Null(o.World);
        Assert.Null(o.Seed);
        Assert.Null(o.DataDir);
        Assert.Equal(ShellOptions.DefaultWidth, o.Width);
        Assert.Equal(ShellOptions.DefaultHeight, o.Height);
        Assert.Empty(o.HostSettings);
    }

    /// <summary>
    /// An argument that is itself an option is not taken as the value of the one before it. Frames
    /// stays null, and parsing goes on with --bot and then --world 2.
    /// </summary>
    [Fact]
    public void A_bad_value_does_not_eat_the_next_option()
    {
        var o = ShellOptions.Parse(Split("--frames --bot --world 2"));
        Assert.Null(o.Frames);
        Assert.True(o.Bot);
        Assert.Equal(2, o.World);
    }

    /// <summary>
    /// Either case of x or a comma may separate the sides. 320x200 is still accepted, while the
    /// 10x10 of the bad values is refused.
    /// </summary>
    [Theory]
    [InlineData("lower-case x", "1600x900", 1600, 900)]
    [InlineData("upper-case X", "800X600", 800, 600)]
    [InlineData("comma", "1024,768", 1024, 768)]
    [InlineData("smallest allowed", "320x200", 320, 200)]
    public void Window_sizes(string why, string text, int w, int h)
    {
        var o = ShellOptions.Parse(["--window", text]);
        Assert.True(o.Problems.Count == 0, why);
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    /// <summary>
    /// Only the first equals sign after the setting's name splits it. "--host=SetAppName=a=b" loses
    /// its option name first, then "SetAppName=a=b" becomes SetAppName and "a=b". An empty value is
    /// allowed, although an empty name is a problem. The arrays are compared in order, so a result
    /// sorted by name would fail.
    /// </summary>
    [Fact]
    public void Host_settings_keep_their_order_and_values_with_equals_signs()
    {
        var o = ShellOptions.Parse(["--host", "SetAdChannel=3", "--host=SetAppName=a=b", "--host", "SetCompanyName="]);
        Assert.Equal(
            new[] { ("SetAdChannel", "3"), ("SetAppName", "a=b"), ("SetCompanyName", "") },
            o.HostSettings.Select(kv => (kv.Key, kv.Value)).ToArray());
    }

    /// <summary>
    /// The arguments are passed as an array because Split would cut the folder name at its space.
    /// </summary>
    [Fact]
    public void Paths_are_taken_as_given()
    {
        var o = ShellOptions.Parse(["--data-dir", "some dir/with spaces", "--screenshot", "out/shot.png"]);
        Assert.Equal("some dir/with spaces", o.DataDir);
        Assert.Equal("out/shot.png", o.Screenshot);
    }

    /// <summary>
    /// Asking for the version does not make the options around it a problem, and ExportIconDir
    /// stays null unless the option is given.
    /// </summary>
    [Theory]
    [InlineData("version alone", "--version", true, null)]
    [InlineData("version among other options", "--bot --version --frames 3", true, null)]
    [InlineData("icon export folder", "--export-icon out/icons", false, "out/icons")]
    [InlineData("neither", "--bot", false, null)]
    public void Version_and_icon_export_are_read(string why, string line, bool version, string? iconDir)
    {
        var o = ShellOptions.Parse(Split(line));
        Assert.True(o.ShowVersion == version, why);
        Assert.Equal(iconDir, o.ExportIconDir);
        Assert.Empty(o.Problems);
    }

    /// <summary>
    /// The parser accepts --export-icon, but the usage text must not mention it, so listing every
    /// accepted option there would break this test.
    /// </summary>
    [Fact]
    public void The_usage_lists_version_but_not_the_release_tool_option()
    {
        Assert.Contains("--version", ShellOptions.Usage);
        Assert.DoesNotContain("--export-icon", ShellOptions.Usage);
    }

    /// <summary>
    /// Both settings have a "not given" state. Fps 0 is a real choice that must come back as 0 and
    /// not as null, and Msaa tells true, false and null apart.
    /// </summary>
    [Theory]
    [InlineData("uncapped", "--fps 0", 0, null)]
    [InlineData("capped at 30", "--fps=30", 30, null)]
    [InlineData("anti-aliasing asked for", "--msaa on", null, true)]
    [InlineData("anti-aliasing refused", "--msaa off --fps 144", 144, false)]
    [InlineData("neither given", "--bot", null, null)]
    public void Frame_rate_and_anti_aliasing(string why, string line, int? fps, bool? msaa)
    {
        var o = ShellOptions.Parse(Split(line));
        Assert.True(o.Problems.Count == 0, why);
        Assert.Equal(fps, o.Fps);
        Assert.Equal(msaa, o.Msaa);
    }

    /// <summary>
    /// Cuts at spaces and drops empty pieces, so an empty line gives no arguments at all. Quotes
    /// have no meaning here; a value with a space in it needs an array.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
