using System.Numerics;

namespace Groundwork.Game.Voxel;

/// <summary>Index arithmetic for rebuilding one section of a mesh in place.</summary>
internal static class MeshSection
{
    /// <summary>Adds <paramref name="shift"/> to every index: the vertices they name moved by that much.</summary>
    public static void Shift(Span<int> indices, int shift)
    {
        if (shift == 0) return;
        int i = 0;
        if (Vector.IsHardwareAccelerated && indices.Length >= Vector<int>.Count)
        {
            var add = new Vector<int>(shift);
            var wide = System.Runtime.InteropServices.MemoryMarshal.Cast<int, Vector<int>>(indices);
            for (int k = 0; k < wide.Length; k++) wide[k] += add;
            i = wide.Length * Vector<int>.Count;
        }
        for (; i < indices.Length; i++) indices[i] += shift;
    }

    /// <summary>
    /// Copies a row's vertex indices, stored counted from <paramref name="baseVertex"/>, and tells
    /// whether any that the row's samples make real (<paramref name="corners"/>: a corner per filled
    /// sample; otherwise a crossing per edge whose samples differ) is not what it replaced. Entries
    /// the walk left stale are copied but not compared; with no samples nothing is compared.
    /// </summary>
    public static bool Save(ReadOnlySpan<int> from, Span<int> into, int baseVertex, ReadOnlySpan<Voxel> samples, bool corners)
    {
        if (samples.IsEmpty)
        {
            // Nothing to compare with (a full walk): just keep them.
            for (int i = 0; i < from.Length; i++) into[i] = from[i] - baseVertex;
            return false;
        }
        bool differ = false;
        for (int i = 0; i < from.Length; i++)
        {
            int stored = from[i] - baseVertex;
            bool real = corners ? samples[i].state : i + 1 < samples.Length && samples[i].state != samples[i + 1].state;
            differ |= real & stored != into[i];
            into[i] = stored;
        }
        return differ;
    }

    /// <summary>True when every index that the row's samples make real (as for <see cref="Save"/>) equals the one stored, counted from <paramref name="baseVertex"/>.</summary>
    public static bool Matches(ReadOnlySpan<int> from, ReadOnlySpan<int> stored, int baseVertex, ReadOnlySpan<Voxel> samples, bool corners)
    {
        for (int i = 0; i < from.Length; i++)
        {
            bool real = corners ? samples[i].state : i + 1 < samples.Length && samples[i].state != samples[i + 1].state;
            if (real && from[i] - baseVertex != stored[i]) return false;
        }
        return true;
    }

    /// <summary>Copies stored vertex indices back, counted from <paramref name="baseVertex"/> again.</summary>
    public static void Restore(ReadOnlySpan<int> from, Span<int> into, int baseVertex)
    {
        for (int i = 0; i < from.Length; i++) into[i] = from[i] + baseVertex;
    }
}
