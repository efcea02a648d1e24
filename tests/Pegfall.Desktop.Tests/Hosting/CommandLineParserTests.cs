/*
 * Pins down what the command line accepts and refuses. Well-formed lines are compared with a
 * complete HostOptions, so an option that disturbs an unrelated setting fails too. Malformed lines
 * must give an error text and no options at all. Two further tests cover a value that resembles an
 * option, and the usage text.
 */
using Pegfall.Desktop.Hosting;

namespace Pegfall.Desktop.Tests.Hosting;

public class CommandLineParserTests
{
    /// <summary>
    /// Pairs arguments with the full expected result. Values may follow a space or an equals sign,
    /// the size separator may be x or X, and a repeated option keeps its last value: frames 1 then
    /// 2 gives 2.
    /// </summary>
    public static TheoryData<string[], HostOptions> Accepted => new()
    {
        { [], new HostOptions() },
        { ["--frames", "30"], new HostOptions { Frames = 30 } },
        { ["--frames=5"], new HostOptions { Frames = 5 } },
        { ["--data-dir", "/tmp/p g"], new HostOptions { DataDirectory = "/tmp/p g" } },
        { ["--screenshot", "out/shot.png"], new HostOptions { ScreenshotPath = "out/shot.png" } },
        { ["--seed", "-7"], new HostOptions { Seed = -7 } },
        { ["--size", "400x700"], new HostOptions { Width = 400, Height = 700, SizeGiven = true } },
        { ["--size=1080X1920"], new HostOptions { Width = 1080, Height = 1920, SizeGiven = true } },
        { ["--reset-save"], new HostOptions { ResetSave = true } },
        { ["--demo"], new HostOptions { Demo = true } },
        { ["--stress-digis", "500"], new HostOptions { StressDigis = 500 } },
        { ["--help"], new HostOptions { ShowHelp = true } },
        { ["--frames", "1", "--frames", "2"], new HostOptions { Frames = 2 } },
        {
            ["--data-dir", "d", "--frames", "30", "--screenshot", "s.png", "--seed", "3", "--size", "640x480", "--reset-save"],
            new HostOptions { DataDirectory = "d", Frames = 30, ScreenshotPath = "s.png", Seed = 3, Width = 640, Height = 480, SizeGiven = true, ResetSave = true }
        },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_well_formed_command_lines(string[] args, HostOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.True(result.IsValid, result.Error);
        // The two are separate instances, so this relies on HostOptions comparing by value.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Some rows are well formed but out of range: 10x10 and 400x99999 show that size has a lower
    /// and an upper limit, and 99999999999 does not fit in 32 bits. The last row shows that a valid
    /// option does not rescue an unknown one after it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("frames")]
    [InlineData("-frames", "3")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames=")]
    [InlineData("--seed", "1.5")]
    [InlineData("--size", "400")]
    [InlineData("--size", "400x")]
    [InlineData("--size", "x700")]
    [InlineData("--size", "400x700x3")]
    [InlineData("--size", "-400x700")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "400x99999")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--reset-save=yes")]
    [InlineData("--demo=1")]
    [InlineData("--stress-digis", "0")]
    [InlineData("--stress-digis", "many")]
    [InlineData("--frames", "3", "--what")]
    public void Refuses_unknown_or_malformed_options(params string[] args)
    {
        var result = CommandLineParser.Parse(args);

        Assert.False(result.IsValid);
        Assert.Null(result.Options);
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    [Fact]
    public void A_value_that_looks_like_an_option_is_still_the_value()
    {
        var result = CommandLineParser.Parse(["--data-dir", "--frames"]);

        // Had the second word been read as an option, the data directory would lack its value, and
        // Options would be null.
        Assert.Equal("--frames", result.Options?.DataDirectory);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // The list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--data-dir", "--frames", "--screenshot", "--seed", "--size", "--reset-save", "--demo" })
        {
            Assert.Contains(option, CommandLineParser.Usage, StringComparison.Ordinal);
        }
    }
}
