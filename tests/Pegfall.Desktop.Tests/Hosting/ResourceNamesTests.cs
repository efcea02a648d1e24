/*
 * Checks that IsPlainName accepts simple names with hyphens, underscores and digits, but refuses
 * null, an empty name, parent-directory dots, a drive prefix and either kind of slash.
 */
using Pegfall.Desktop.Hosting;

namespace Pegfall.Desktop.Tests.Hosting;

public class ResourceNamesTests
{
    [Theory]
    [InlineData("coin", true)]
    [InlineData("ball-drop_2", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("sounds/coin", false)]
    [InlineData("C:coin", false)]
    [InlineData("a\\b", false)]
    public void Only_plain_names_may_become_file_names(string? name, bool plain) =>
        Assert.Equal(plain, ResourceNames.IsPlainName(name));
}
