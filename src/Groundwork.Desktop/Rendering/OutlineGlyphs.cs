using System.Text;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The outline glyphs of one plain font: only the characters outlined text has used so far, so the
/// atlas stays small. A text with a character not in the atlas yet asks for a rebuild with it (in the
/// background) and is outlined the old way until the new atlas is up.
/// </summary>
internal sealed class OutlineGlyphs
{
    private readonly string path;
    private readonly int size;
    private readonly int[] codepoints;
    private readonly Dictionary<int, int> indexOf;
    private readonly bool[] wanted;
    private readonly bool[] built;
    private readonly bool[] pendingSet;
    private OutlineAtlas? current;
    private OutlineAtlas? pending;

    public OutlineGlyphs(string path, int size, int[] codepoints, Dictionary<int, int> indexOf)
    {
        this.path = path;
        this.size = size;
        this.codepoints = codepoints;
        this.indexOf = indexOf;
        wanted = new bool[codepoints.Length];
        built = new bool[codepoints.Length];
        pendingSet = new bool[codepoints.Length];
        // Counts change all through play: their characters are in the first atlas, so a new digit on a
        // counter never starts a rebuild (and its allocations) mid-play.
        foreach (char c in CountCharacters)
            if (indexOf.TryGetValue(c, out int index)) wanted[index] = true;
    }

    /// <summary>The characters counts are written with: digits, signs and the thousands suffixes.</summary>
    public const string CountCharacters = "0123456789+-/.,:% kmbta";

    /// <summary>The outline font when it holds every character of <paramref name="utf8z"/>.</summary>
    public bool TryGet(ReadOnlySpan<byte> utf8z, out Font outline)
    {
        outline = default;
        if (pending != null && !pending.IsBuilding)
        {
            if (pending.TryGet(out _))
            {
                current?.Unload();
                current = pending;
                Array.Copy(pendingSet, built, built.Length);
            }
            else
            {
                pending.Unload();
            }
            pending = null;
        }

        bool missing = false, known = true;
        var text = utf8z;
        while (text.Length > 0 && text[0] != 0)
        {
            Rune.DecodeFromUtf8(text, out var rune, out int used);
            text = text[Math.Max(1, used)..];
            // Line breaks and other controls have no glyph in either font.
            if (rune.Value < 32) continue;
            if (!indexOf.TryGetValue(rune.Value, out int index))
            {
                known = false;
                continue;
            }
            if (built[index]) continue;
            missing = true;
            wanted[index] = true;
        }
        if (!known) return false;
        if (missing)
        {
            if (pending == null) StartBuild();
            return false;
        }
        return current != null && current.TryGet(out outline);
    }

    private void StartBuild()
    {
        int count = 0;
        for (int i = 0; i < wanted.Length; i++)
            if (wanted[i]) count++;
        var subset = new int[count];
        count = 0;
        for (int i = 0; i < wanted.Length; i++)
        {
            pendingSet[i] = wanted[i];
            if (wanted[i]) subset[count++] = codepoints[i];
        }
        pending = OutlineAtlas.Start(path, size, subset);
    }

    public void Unload()
    {
        pending?.Unload();
        current?.Unload();
        pending = null;
        current = null;
    }
}
