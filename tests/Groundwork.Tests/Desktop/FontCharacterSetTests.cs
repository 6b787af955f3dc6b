/*
 * Loads the shipped fonts and checks that the code points chosen for a pixel size include the
 * symbols and accented letters of sample texts.
 */
using Groundwork.Desktop.Rendering;

namespace Groundwork.Tests.Desktop;

public sealed class FontCharacterSetTests
{
    [Theory]
    [InlineData("the company line", "© Groundwork Studio", 160)]
    [InlineData("an advert's reward", "Watch to get 3×", 56)]
    [InlineData("an upgrade's step", "name now → next", 80)]
    [InlineData("a prize", "You won …", 112)]
    [InlineData("a window size", "1280 × 720", 56)]
    [InlineData("accented letters at a body size", "Café Łódź", 40)]
    public void EveryCharacterTheGameShowsHasAGlyphAtItsSize(string why, string text, int size)
    {
        using var fonts = new FontCache(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"));
        var set = fonts.CodepointsFor(size);
        // Walks whole code points and not UTF-16 units, since the set holds code points; a
        // surrogate pair would otherwise be looked up as two halves.
        foreach (var rune in text.EnumerateRunes())
            Assert.True(Array.IndexOf(set, rune.Value) >= 0, $"{why}: {rune} at {size} px");
    }
}
