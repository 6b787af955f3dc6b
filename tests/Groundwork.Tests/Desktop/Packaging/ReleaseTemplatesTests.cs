/*
 * Reads the templates in tools/release as data and compares them with the built Groundwork.Desktop
 * assembly and the icon folder. Paths start from Checkout.Root, so the tests need the source tree
 * and not just the test output. Renaming the executable, an icon or a placeholder on one side only
 * makes a test here fail.
 */
using System.Xml.Linq;
using Groundwork.Desktop;

namespace Groundwork.Tests.Desktop.Packaging;

/// <summary>The release files name the executable and icon the build really makes.</summary>
public sealed class ReleaseTemplatesTests
{
    private static readonly string Root = Checkout.Root;
    /// <summary>
    /// Taken from the compiled assembly, so a changed assembly name is noticed without editing a
    /// constant.
    /// </summary>
    private static readonly string Executable = typeof(Program).Assembly.GetName().Name!;

    [Fact]
    public void The_bundle_plist_starts_the_executable_and_shows_the_shipped_icon()
    {
        var keys = PlistKeys(Path.Combine(Root, "tools", "release", "Info.plist"));
        Assert.Equal("Groundwork", Executable);
        Assert.Equal(Executable, keys["CFBundleExecutable"]);
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.True(File.Exists(Path.Combine(Root, "src", "Groundwork.Desktop", "Icon", keys["CFBundleIconFile"] + ".icns")));
        // The template must still hold the placeholder, not a version number.
        Assert.Equal("@SHORT_VERSION@", keys["CFBundleShortVersionString"]);
    }

    [Fact]
    public void The_desktop_entry_runs_the_executable_with_the_shipped_icon()
    {
        var lines = File.ReadAllLines(Path.Combine(Root, "tools", "release", "groundwork.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Only the first '=' splits a line, so a value may contain more of them. A key that occurs
        // twice makes ToDictionary throw, which fails the test.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal(Executable, keys["Exec"]);
        Assert.True(File.Exists(Path.Combine(Root, "src", "Groundwork.Desktop", "Icon", keys["Icon"] + ".png")));
        // The window's class is its title, which is how a desktop ties the window to this entry.
        Assert.Equal("Groundwork", keys["StartupWMClass"]);
    }

    [Theory]
    [InlineData("@VERSION@")]
    [InlineData("@PLATFORM@")]
    [InlineData("@START@")]
    [InlineData("@SAVE@")]
    public void The_player_readme_has_every_part_the_release_fills_in(string placeholder) =>
        Assert.Contains(placeholder, File.ReadAllText(Path.Combine(Root, "tools", "release", "README.txt")));

    /// <summary>
    /// A plist dict lists its keys and values as alternating siblings, so elements are taken in
    /// pairs. Values are read as plain text, so an empty element such as a true flag gives an empty
    /// string.
    /// </summary>
    private static Dictionary<string, string> PlistKeys(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            keys[dict[i].Value] = dict[i + 1].Value;
        }
        return keys;
    }
}
