/*
 * Checks how SystemBrowser opens an address, using a replaceable start function so that no process
 * is launched. An https address must reach the opener as a single argument; other input must be
 * refused, with a warning logged.
 */
using System.Diagnostics;
using Pegfall.Desktop.Platform;
using Pegfall.Engine.Logging;

namespace Pegfall.Desktop.Tests.Platform;

public sealed class SystemBrowserTests
{
    [Fact]
    public void AnAddressIsOneArgumentOfTheOpenerNeverAShellLine()
    {
        var started = new List<ProcessStartInfo>();
        using var log = new Logger(console: false);
        var browser = new SystemBrowser(log, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(browser.Open("https://example.com/privacy?a=1&b=2"));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("xdg-open", info.FileName);
        // The & must arrive untouched inside one list entry; Arguments stays empty because
        // ProcessStartInfo takes either the list or the string, not both.
        Assert.Equal(["https://example.com/privacy?a=1&b=2"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/$(reboot)\u0007")]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    public void AnythingElseIsLoggedAndNotStarted(string address)
    {
        var started = 0;
        using var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        // Counts the starts and reports success, so a false from Open can only come from the
        // refusal.
        var browser = new SystemBrowser(log, _ => ++started > 0);

        Assert.False(browser.Open(address));

        Assert.Equal(0, started);
        // The bell character in the second address must not reach the warning's text.
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && !e.Message.Contains('\u0007'));
    }
}
