/*
 * Checks the text and the level filter of the static SDKLog by attaching an engine Logger and
 * reading its Recent lines back. The constructor attaches that logger with a frame source fixed at
 * 1234, so the frame part of a line is predictable. SDKLog's level and attachments are static
 * state that outlives a test, so Dispose restores the saved level and detaches before the logger
 * is disposed.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Marketing.Logging;
using Pegfall.Game.Tests.Core;
using SdkLevel = Pegfall.Game.Marketing.Logging.LogLevel;

namespace Pegfall.Game.Tests.Marketing;

[Collection(GameManagerCollection.Name)]
public sealed class SDKLogTests : IDisposable
{
    private readonly Logger _log = new(console: false, minimumLevel: Pegfall.Engine.Logging.LogLevel.Debug);
    /// <summary>
    /// Field initializers run before the constructor body and the test, so this holds the level
    /// from before either could change it.
    /// </summary>
    private readonly SdkLevel _previous = SDKLog.LogLevel;

    public SDKLogTests()
    {
        SDKLog.Attach(_log, () => 1234);
    }

    [Fact]
    public void A_line_carries_the_product_tag_level_word_frame_message_and_caller()
    {
        SDKLog.SetLogLevel(SdkLevel.Info, force: true);
        SDKLog.Info("Interstitial show requested.", "ShowInterstitial");
        Assert.Equal("[Zorvik-INFO] [Fr:1234] Interstitial show requested. | ShowInterstitial", _log.Recent[^1].Message);
        Assert.Equal("[Zorvik-WARNING] [Fr:1234] 1.5 | Tag", SDKLog.Format("Tag", "WARNING", 1.5));
    }

    /// <summary>
    /// The values 3 and 6 write the same lines as Warning and Info, so the level works as a
    /// threshold, not as a match on named values.
    /// </summary>
    [Theory]
    [InlineData(SdkLevel.None, "")]
    [InlineData(SdkLevel.Error, "E")]
    [InlineData(SdkLevel.Warning, "EW")]
    [InlineData((SdkLevel)3, "EW")]
    [InlineData(SdkLevel.Info, "EWI")]
    [InlineData((SdkLevel)6, "EWI")]
    [InlineData(SdkLevel.Debug, "EWID")]
    public void Lines_below_the_level_are_dropped_and_editor_lines_always_written(SdkLevel level, string written)
    {
        SDKLog.LogLevel = level;
        SDKLog.Error("E", "t");
        SDKLog.Warning("W", "t");
        SDKLog.Info("I", "t");
        SDKLog.Debug("D", "t");
        SDKLog.Editor("X", "t");

        // Cutting at the first ']' leaves the tag without its bracket, such as "[Zorvik-ERROR".
        var words = _log.Recent.Select(e => e.Message.Split(']')[0]).ToList();
        var expected = written.Select(c => c switch
        {
            'E' => "[Zorvik-ERROR",
            'W' => "[Zorvik-WARNING",
            'I' => "[Zorvik-INFO",
            _ => "[Zorvik-DEBUG",
        }).Append("[Zorvik-EDITOR");
        Assert.Equal(expected, words);
        // With nothing else written, the first line is the editor one, logged at Info.
        Assert.Equal(written.Contains('E') ? Pegfall.Engine.Logging.LogLevel.Error : Pegfall.Engine.Logging.LogLevel.Info, _log.Recent[0].Level);
    }

    public void Dispose()
    {
        SDKLog.LogLevel = _previous;
        SDKLog.Attach(null, null);
        _log.Dispose();
    }
}
