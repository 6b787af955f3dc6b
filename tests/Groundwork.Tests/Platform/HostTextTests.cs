using Groundwork.Game.Platform;

namespace Groundwork.Tests.Platform;

public sealed class HostTextTests
{
    [Theory]
    [InlineData(null, "")] // absent
    [InlineData("", "")] // empty
    [InlineData("DOUYIN 3", "DOUYIN 3")] // plain text as it is
    [InlineData("广告", "广告")] // any script
    [InlineData("a\nb", "a\\u000ab")] // line break cannot start a forged line
    [InlineData("\u001b[31mred", "\\u001b[31mred")] // terminal escape shown, not run
    public void TextForTheLog(string? text, string expected) => Assert.Equal(expected, HostText.ForLog(text));

    [Fact]
    public void LongTextIsCutAndSaysHowLongItWas()
    {
        var line = HostText.ForLog(new string('x', 5000));
        Assert.StartsWith(new string('x', HostText.MaxLogLength) + "…", line);
        Assert.EndsWith("(5000 characters)", line);
    }
}
