/*
 * Requires AppVersion.Text to start with three dotted numbers, such as 1.2.3; a suffix after them
 * is accepted.
 */
using System.Text.RegularExpressions;
using Groundwork.Desktop.Packaging;

namespace Groundwork.Tests.Desktop.Packaging;

public sealed class AppVersionTests
{
    [Fact]
    public void The_build_is_stamped_with_a_dotted_version() =>
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+"), AppVersion.Text);
}
