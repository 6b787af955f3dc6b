/*
 * Turns the command-line arguments into one object of settings. Parse walks the arguments once,
 * splits NAME=VALUE forms, and lets TakeValue fetch the value of each option that needs one. A
 * value that fails its check is not stored; a line goes into Problems instead and parsing carries
 * on. Nullable settings stay null when not given, so readers can tell that apart from a chosen
 * value. Bot, Seed, World, Width and Height can be set from within the assembly because
 * RecordedRun.ApplyOptions overwrites them for a replay.
 */
using System.Globalization;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Desktop;

/// <summary>The command line of the desktop shell, already checked: every bad value was replaced by its default.</summary>
public sealed class ShellOptions
{
    /// <summary>
    /// Starting size for Width and Height, and also the default size in ReplayHeader for a
    /// recording without a window line.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>
    /// The limits are inclusive and are applied by TryParseSize; the problem text for --window
    /// prints them too.
    /// </summary>
    public const int MinWidth = 320;
    public const int MinHeight = 200;
    public const int MaxSide = 16384;

    /// <summary>
    /// Built at run time because a string with an interpolated number cannot be a const. Options
    /// added to Parse must be added here by hand.
    /// </summary>
    public static readonly string Usage =
        "usage: Groundwork [options]\n" +
        "  --data-dir DIR       save, preferences, logs and analytics go here\n" +
        "  --frames N           quit normally after N frames\n" +
        "  --screenshot FILE    write a PNG of the last frame drawn\n" +
        "  --bot                a scripted player steers the joystick\n" +
        "  --headless           no window: fixed 1/60 s frames as fast as they run\n" +
        "  --seed N             seed of the game's random source\n" +
        $"  --world N            start in world N (1..{Worlds.Count})\n" +
        "  --window WxH         window size (default 1280x720)\n" +
        "  --fullscreen         start in borderless full screen\n" +
        "  --strict             exit code 3 if any error was logged or any callback threw\n" +
        "  --host NAME=VALUE    host setting sent to PlatformSetting after the first frame (repeatable)\n" +
        "  --demo-scene         draw a small test scene instead of the game\n" +
        "  --record FILE        write the run's seed, options and input frame by frame to FILE\n" +
        "  --replay FILE        play a recording back (with or without --headless)\n" +
        "  --version            print the version and exit\n" +
        "  --save-every N       also save every N frames (the kill test's save loop)\n" +
        "  --stats FILE         write frame-time statistics of the run as JSON\n" +
        "  --fps N              cap the frame rate at N (0: uncapped, no vsync)\n" +
        "  --msaa on|off        anti-aliasing (default: on, off on a software renderer)\n" +
        "  --help               this text";

    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means no limit; a stored value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }

    /// <summary>Folder for the review pictures of every panel and world (a hidden option; tools/gallery.sh uses it).</summary>
    public string? Gallery { get; private set; }
    public bool Bot { get; internal set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when no valid seed was given; zero and negative numbers are valid seeds.
    /// </summary>
    public int? Seed { get; internal set; }
    /// <summary>
    /// Counted from 1; null leaves the choice to the saved world.
    /// </summary>
    public int? World { get; internal set; }
    public int Width { get; internal set; } = DefaultWidth;
    public int Height { get; internal set; } = DefaultHeight;

    /// <summary>True when <c>--window</c> was given (it then wins over the saved window size for the run).</summary>
    public bool WindowGiven { get; private set; }

    /// <summary>Recording to write (<c>--record</c>), or null.</summary>
    public string? Record { get; private set; }

    /// <summary>Recording to play back (<c>--replay</c>), or null.</summary>
    public string? Replay { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Strict { get; private set; }
    public bool DemoScene { get; private set; }
    /// <summary>
    /// Null when not asked for, otherwise at least 1.
    /// </summary>
    public int? SaveEvery { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>Folder to write the application icon files into instead of playing (a release tool's option, not in the usage text).</summary>
    public string? ExportIconDir { get; private set; }
    public string? Stats { get; private set; }
    /// <summary>
    /// Null and 0 differ: null follows the display, 0 asks for an uncapped rate.
    /// </summary>
    public int? Fps { get; private set; }
    /// <summary>
    /// Three states: true and false are the user's choice, null leaves it to the renderer check.
    /// </summary>
    public bool? Msaa { get; private set; }

    /// <summary>Host settings from <c>--host NAME=VALUE</c>, in command-line order.</summary>
    public List<KeyValuePair<string, string>> HostSettings { get; } = new();

    /// <summary>One line for each ignored or replaced argument, to be logged once the log is open.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Reads the arguments; never throws.</summary>
    public static ShellOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ShellOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // The sign must come after at least one character of the name, so "--=x" is not split
            // and ends up as an unknown argument. Only the first sign counts: "--host=A=B" gives
            // the name "--host" and the inline value "A=B".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Repeated options are handled in order, so the last valid value wins, and a bad one
            // leaves the property as it was.
            switch (name)
            {
                case "--bot": o.Bot = true; break;
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--strict": o.Strict = true; break;
                case "--demo-scene": o.DemoScene = true; break;
                case "--help" or "-h" or "-?": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--export-icon":
                    // TakeValue may move i forward past the value, which is why i is passed by
                    // reference; when it returns false it has already added the problem.
                    if (TakeValue(o, args, ref i, name, inline, out var iconDir))
                    {
                        if (string.IsNullOrWhiteSpace(iconDir)) o.Problems.Add("--export-icon: empty folder name ignored");
                        else o.ExportIconDir = iconDir;
                    }
                    break;
                case "--data-dir":
                    if (TakeValue(o, args, ref i, name, inline, out var dir))
                    {
                        // TakeValue can succeed with an empty text, as for "--data-dir=", so the
                        // emptiness check belongs here.
                        if (string.IsNullOrWhiteSpace(dir)) o.Problems.Add("--data-dir: empty folder name ignored");
                        else o.DataDir = dir;
                    }
                    break;
                case "--screenshot":
                    if (TakeValue(o, args, ref i, name, inline, out var shot))
                    {
                        if (string.IsNullOrWhiteSpace(shot)) o.Problems.Add("--screenshot: empty file name ignored");
                        else o.Screenshot = shot;
                    }
                    break;
                case "--gallery":
                    if (TakeValue(o, args, ref i, name, inline, out var gallery))
                    {
                        if (string.IsNullOrWhiteSpace(gallery)) o.Problems.Add("--gallery: empty folder name ignored");
                        else o.Gallery = gallery;
                    }
                    break;
                case "--frames":
                    if (TakeValue(o, args, ref i, name, inline, out var frames))
                    {
                        // The invariant culture makes the result independent of the system's
                        // language settings. Text, overflow, zero and negative numbers all end in
                        // the problem line.
                        if (int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                        else o.Problems.Add($"--frames: '{LogText.Safe(frames)}' is not a positive whole number; running until closed");
                    }
                    break;
                case "--save-every":
                    if (TakeValue(o, args, ref i, name, inline, out var every))
                    {
                        if (int.TryParse(every, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k > 0) o.SaveEvery = k;
                        else o.Problems.Add($"--save-every: '{LogText.Safe(every)}' is not a positive whole number; ignored");
                    }
                    break;
                case "--seed":
                    if (TakeValue(o, args, ref i, name, inline, out var seed))
                    {
                        // No range check, as the whole int range is allowed; "--seed -5" works
                        // because TakeValue refuses only values that start with two dashes.
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) o.Seed = s;
                        else o.Problems.Add($"--seed: '{LogText.Safe(seed)}' is not a whole number; using a time-based seed");
                    }
                    break;
                case "--world":
                    if (TakeValue(o, args, ref i, name, inline, out var world))
                    {
                        // The pattern needs Worlds.Count to be a compile-time constant, and both
                        // ends of the range are allowed.
                        if (int.TryParse(world, NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) && w is >= 1 and <= Worlds.Count) o.World = w;
                        else o.Problems.Add($"--world: '{LogText.Safe(world)}' is not a world from 1 to {Worlds.Count}; using the saved world");
                    }
                    break;
                case "--window":
                    if (TakeValue(o, args, ref i, name, inline, out var size))
                    {
                        if (TryParseSize(size, out int w, out int h))
                        {
                            o.Width = w;
                            o.Height = h;
                            // Set only for a size that passed the check, so a mistyped --window
                            // does not override the saved window size.
                            o.WindowGiven = true;
                        }
                        else
                        {
                            o.Problems.Add($"--window: '{LogText.Safe(size)}' is not WIDTHxHEIGHT between {MinWidth}x{MinHeight} and {MaxSide}x{MaxSide}; using {DefaultWidth}x{DefaultHeight}");
                        }
                    }
                    break;
                case "--record":
                    if (TakeValue(o, args, ref i, name, inline, out var record))
                    {
                        if (string.IsNullOrWhiteSpace(record)) o.Problems.Add("--record: empty file name ignored");
                        else o.Record = record;
                    }
                    break;
                case "--replay":
                    if (TakeValue(o, args, ref i, name, inline, out var replay))
                    {
                        if (string.IsNullOrWhiteSpace(replay)) o.Problems.Add("--replay: empty file name ignored");
                        else o.Replay = replay;
                    }
                    break;
                case "--stats":
                    if (TakeValue(o, args, ref i, name, inline, out var stats))
                    {
                        if (string.IsNullOrWhiteSpace(stats)) o.Problems.Add("--stats: empty file name ignored");
                        else o.Stats = stats;
                    }
                    break;
                case "--fps":
                    if (TakeValue(o, args, ref i, name, inline, out var fps))
                    {
                        // Zero is let through here, unlike for --frames, because it has a meaning
                        // of its own.
                        if (int.TryParse(fps, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f is >= 0 and <= 1000) o.Fps = f;
                        else o.Problems.Add($"--fps: '{fps}' is not a frame rate from 0 to 1000; using the display's");
                    }
                    break;
                case "--msaa":
                    if (TakeValue(o, args, ref i, name, inline, out var msaa))
                    {
                        // The comparison is case-sensitive, so "ON" is reported as a problem.
                        if (msaa is "on" or "off") o.Msaa = msaa == "on";
                        else o.Problems.Add($"--msaa: '{msaa}' is not on or off; choosing by the renderer");
                    }
                    break;
                case "--host":
                    if (TakeValue(o, args, ref i, name, inline, out var pair))
                    {
                        // Cuts at the first equals sign: "A=b=c" becomes the name A and the value
                        // "b=c".
                        int cut = pair.IndexOf('=');
                        // A cut of 0 means no name and -1 no sign at all; both are refused. The
                        // name is trimmed but the value is kept exactly, and it may be empty.
                        if (cut > 0) o.HostSettings.Add(new(pair[..cut].Trim(), pair[(cut + 1)..]));
                        else o.Problems.Add($"--host: '{LogText.Safe(pair)}' is not NAME=VALUE; ignored");
                    }
                    break;
                default:
                    // Stray words without dashes land here too, since the shell takes no
                    // positional arguments.
                    o.Problems.Add($"unknown argument '{LogText.Safe(arg)}' ignored (--help lists the options)");
                    break;
            }
        }
        return o;
    }

    /// <summary>Parses "WxH" (also "W*H" or "W,H") within the allowed window sizes.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Gives both results a value before the early returns. They can hold parsed numbers even
        // when the method returns false, as for "100x600", so use them only after true.
        width = height = 0;
        int cut = text.IndexOfAny(['x', 'X', '*', ',']);
        // Refuses text with no separator (-1) and text that starts with one (0), which has no
        // width.
        if (cut <= 0) return false;
        // NumberStyles.Integer allows blanks around the number, so "800 x 600" is read as 800 by
        // 600.
        if (!int.TryParse(text.AsSpan(0, cut), NumberStyles.Integer, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out height)) return false;
        // A leading minus sign parses but fails here, as both sides have a lower limit above zero.
        return width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide;
    }

    /// <summary>
    /// Finds the value of an option, first after its equals sign and then in the next argument.
    /// Returns false, with the problem noted, when there is neither.
    /// </summary>
    private static bool TakeValue(ShellOptions o, IReadOnlyList<string> args, ref int i, string name, string? inline, out string value)
    {
        // Tested against null and not for emptiness, so "--host=" counts as given and does not
        // swallow the next argument.
        if (inline != null)
        {
            value = inline;
            return true;
        }
        // A following argument with two dashes is taken as the next option: in "--data-dir --bot"
        // the folder is reported missing and --bot still takes effect. A value that itself begins
        // with two dashes has to use the equals form.
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Advances the caller's index so that the loop in Parse does not read the value again
            // as an argument.
            value = args[++i];
            return true;
        }
        value = "";
        o.Problems.Add($"{name}: a value is missing; ignored");
        return false;
    }
}
