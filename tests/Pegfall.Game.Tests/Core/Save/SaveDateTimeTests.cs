/*
 * Pins the text form of saved times, day-month-year with a 24-hour clock, for writing and for
 * reading. The form must not depend on the device's culture, since a save has to stay readable
 * after the settings change. Text that is present but damaged gives null and one warning that
 * names the save key, while absent text gives null without a log line.
 */
using System.Globalization;
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Core.Save;

public class SaveDateTimeTests
{
    [Fact]
    public void WritesDayFirstWithTwentyFourHours()
    {
        Assert.Equal("05-03-2024 17:04:09", SaveDateTime.Format(new DateTime(2024, 3, 5, 17, 4, 9)));
    }

    [Fact]
    public void RoundTripsToTheSecond()
    {
        // The 750 milliseconds are cut off, not rounded: the time comes back as 23:59:58 and does
        // not roll over into the next year.
        var value = new DateTime(2031, 12, 31, 23, 59, 58, 750);
        Assert.Equal(new DateTime(2031, 12, 31, 23, 59, 58), SaveDateTime.Parse(SaveDateTime.Format(value), null, "test"));
    }

    [Fact]
    public void IgnoresTheDeviceCalendarAndSeparators()
    {
        var previous = CultureInfo.CurrentCulture;
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.DateTimeFormat.DateSeparator = "/";
        // In a .NET format string ":" stands for the culture's time separator, so formatting with
        // the current culture would give 17.04.09 here.
        odd.DateTimeFormat.TimeSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = odd;
            var text = SaveDateTime.Format(new DateTime(2024, 3, 5, 17, 4, 9));
            Assert.Equal("05-03-2024 17:04:09", text);
            Assert.Equal(new DateTime(2024, 3, 5, 17, 4, 9), SaveDateTime.Parse(text, null, "test"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("2024-03-05 17:04:09")]
    [InlineData("03/05/2024 17:04:09")]
    [InlineData("32-01-2024 10:00:00")]
    [InlineData("05-13-2024 10:00:00")]
    [InlineData("05-03-2024 25:00:00")]
    [InlineData("garbage")]
    [InlineData("05-03-2024")]
    public void DamagedTextGivesNoTimeAndALogLine(string text)
    {
        var log = new Logger(console: false);
        // "05-13-2024" is refused because 13 is read as the month; there is no fallback to
        // month-first order.
        Assert.Null(SaveDateTime.Parse(text, log, SaveKeys.LastRecordedWorldTime));
        var entry = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(SaveKeys.LastRecordedWorldTime, entry.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AbsentTextGivesNoTimeQuietly(string? text)
    {
        var log = new Logger(console: false);
        Assert.Null(SaveDateTime.Parse(text, log, "test"));
        Assert.Empty(log.Recent);
    }
}
