using System.Text;
using CsCheck;
using Groundwork.Engine.Diagnostics;

namespace Groundwork.Tests.Fuzz;

/// <summary>
/// Inputs for the loader properties: real files mutated (bits flipped, bytes set, inserted, cut,
/// slices repeated), soups of the format's own tokens, and plain random text. The budget per property
/// is small in an ordinary test run; GROUNDWORK_FUZZ_ITER sets it for a long run.
/// </summary>
internal static class FuzzInput
{
    /// <summary>Inputs per property.</summary>
    public static long Iterations(long ordinary)
    {
        var text = Environment.GetEnvironmentVariable("GROUNDWORK_FUZZ_ITER");
        return long.TryParse(text, out long n) && n > 0 ? n : ordinary;
    }

    /// <summary>The shipped asset's text at the path under assets/.</summary>
    public static string Shipped(string path) => File.ReadAllText(Path.Combine(Groundwork.Engine.Assets.Assets.DefaultRoot(), path));

    private static readonly Gen<(int Kind, int At, byte Value)> edit =
        Gen.Select(Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Byte);

    /// <summary>The seed's bytes with one to eight edits, read back as (lenient) UTF-8.</summary>
    public static Gen<string> Mutated(string seed)
    {
        var bytes = Encoding.UTF8.GetBytes(seed);
        return edit.Array[1, 8].Select(edits => Encoding.UTF8.GetString(Apply(bytes, edits)));
    }

    /// <summary>
    /// The seed with one to three characters swapped for number characters: mostly still a valid
    /// document, with numbers the file never had (signs, exponents, huge or tiny values).
    /// </summary>
    public static Gen<string> Tweaked(string seed) =>
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, 12]).Array[1, 3].Select(edits =>
        {
            var chars = seed.ToCharArray();
            foreach (var (at, pick) in edits)
            {
                int i = at % chars.Length;
                // Only digits are replaced, so the document's shape stays and its values change.
                for (int n = 0; n < chars.Length && !char.IsAsciiDigit(chars[i]); n++) i = (i + 1) % chars.Length;
                chars[i] = "0123456789-.e"[pick];
            }
            return new string(chars);
        });

    /// <summary>Text made of the given tokens, in random order and number: nesting, repeats and odd joins.</summary>
    public static Gen<string> Soup(params string[] tokens) =>
        Gen.Int[0, tokens.Length - 1].Array[0, 200].Select(picks =>
        {
            var sb = new StringBuilder();
            foreach (int p in picks) sb.Append(tokens[p]);
            return sb.ToString();
        });

    /// <summary>Mutations of the seed most of the time, token soups and random text otherwise.</summary>
    public static Gen<string> For(string seed, params string[] tokens) =>
        Gen.Frequency((6, Mutated(seed)), (3, Soup(tokens)), (1, Gen.String));

    private static byte[] Apply(byte[] seed, (int Kind, int At, byte Value)[] edits)
    {
        var b = new List<byte>(seed);
        foreach (var (kind, at, value) in edits)
        {
            if (b.Count == 0) b.Add(value);
            int i = at % b.Count;
            switch (kind)
            {
                case 0: b[i] ^= (byte)(1 << (value & 7)); break;
                case 1: b[i] = value; break;
                case 2: b.Insert(i, value); break;
                case 3: b.RemoveRange(i, Math.Min(1 + value % 16, b.Count - i)); break;
                case 4: b.RemoveRange(i, b.Count - i); break;
                default:
                    int len = Math.Min(1 + value, b.Count - i);
                    var slice = b.GetRange(i, len);
                    for (int r = 0; r < 1 + value % 4; r++) b.InsertRange(i, slice);
                    break;
            }
        }
        return b.ToArray();
    }

    /// <summary>
    /// Runs the loader on one input and checks what every loader promises: no throw, at most
    /// <paramref name="maxLines"/> log lines, each on one line and short, and an allocation in
    /// proportion to the input.
    /// </summary>
    public static void Loads(string input, Action load, List<(LogLevel Level, string Text)> lines, int maxLines = 1)
    {
        lines.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        load();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long cap = 4L * 1024 * 1024 + 200L * input.Length;
        if (allocated > cap) throw new InvalidOperationException($"{allocated} bytes allocated for {input.Length} characters of input");
        if (lines.Count > maxLines) throw new InvalidOperationException($"{lines.Count} log lines: {lines[0].Text}");
        foreach (var (_, text) in lines)
        {
            if (text.Contains('\n') || text.Contains('\r')) throw new InvalidOperationException("a log line breaks: " + LogText.Safe(text));
            if (text.Length > 1000) throw new InvalidOperationException($"a log line of {text.Length} characters");
        }
    }
}
