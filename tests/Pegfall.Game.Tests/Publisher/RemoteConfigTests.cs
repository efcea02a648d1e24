/*
 * Checks how remote-config.json is read and how the typed getters turn its texts into values. File
 * tests write into a temporary directory and call RemoteConfig.Load; parsing tests build a one-key
 * config in memory through Single. The getters take the local default as their second argument,
 * and the log is searched for warnings. An absent file or key is quiet, while bad content or a
 * text that does not parse leaves one warning and the default in force.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Publisher;

namespace Pegfall.Game.Tests.Publisher;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly PublisherTempDirectory _dir = new();
    private readonly Logger _log = new(console: false, minimumLevel: LogLevel.Debug);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A query that runs afresh at each use, so it also sees entries logged after the config was
    /// created.
    /// </summary>
    private IEnumerable<LogEntry> Warnings => _log.Recent.Where(e => e.Level >= LogLevel.Warning);

    [Fact]
    public void APresentFileAnswersItsTexts()
    {
        // The comment and the trailing comma are outside strict JSON, but the reader accepts both
        // without a warning.
        Write("""
            {
              // designers' note
              "InitialMoney": "150",
              "ShopTitle": "等级 {0}",
              "SoftCurrencyPriceMultiplierPerLevel": "1_1.5_2",
              "IsHapticEnabled": "false",
            }
            """);
        var config = RemoteConfig.Load(_dir.Path, _log);

        Assert.Equal(4, config.Count);
        Assert.Equal(150, config.GetInt("InitialMoney", 0));
        Assert.Equal("等级 {0}", config.Get("ShopTitle", "x"));
        Assert.Equal("1_1.5_2", config.Get("SoftCurrencyPriceMultiplierPerLevel", ""));
        Assert.False(config.GetBool("IsHapticEnabled", true));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void AMissingFileAnswersEveryDefaultQuietly()
    {
        var config = RemoteConfig.Load(_dir.Path, _log);

        AssertAllDefaults(config);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Broken syntax, an empty file and well-formed JSON whose root is an array or a string are
    /// treated alike. The first text holds a complete InitialMoney pair before the missing brace,
    /// and even that is not used.
    /// </summary>
    [Theory]
    [InlineData("{ \"InitialMoney\": \"150\"")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[\"InitialMoney\", \"150\"]")]
    [InlineData("\"InitialMoney\"")]
    public void AMalformedFileLogsOneLineAndAnswersDefaults(string text)
    {
        Write(text);
        var config = RemoteConfig.Load(_dir.Path, _log);

        AssertAllDefaults(config);
        Assert.Equal(0, config.Count);
        var warning = Assert.Single(Warnings);
        Assert.Contains("remote-config.json", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NonTextValuesAreNamedInOneLineAndTheTextsAreStillUsed()
    {
        // B and G hold strings, so the count is 2. The other five are skipped, including the texts
        // nested inside E and F.
        Write("""{ "A": 5, "B": "7", "C": true, "D": null, "E": { "x": "1" }, "F": ["1"], "G": "g" }""");
        var config = RemoteConfig.Load(_dir.Path, _log);

        Assert.Equal(2, config.Count);
        Assert.Equal(7, config.GetInt("B", 0));
        Assert.Equal("g", config.Get("G", null));
        // A holds the number 5, yet the default 1 comes back: a JSON number is not converted to
        // text.
        Assert.Equal(1, config.GetInt("A", 1));
        Assert.True(config.GetBool("C", true));
        Assert.Null(config.Get("D", null));
        var warning = Assert.Single(Warnings);
        // A single warning covers the five skipped keys and gives the JSON kind of each.
        foreach (var key in new[] { "A (a number)", "C (a boolean)", "D (null)", "E (an object)", "F (an array)" })
        {
            Assert.Contains(key, warning.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ARepeatedKeyUsesTheLastTextAndSaysSo()
    {
        Write("""{ "A": "1", "A": "2" }""");
        var config = RemoteConfig.Load(_dir.Path, _log);

        // A repeated key does not spoil the file: the later text wins, and one warning names the
        // key.
        Assert.Equal(2, config.GetInt("A", 0));
        Assert.Contains("A", Assert.Single(Warnings).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAbsentKeyAnswersTheDefaultForEveryGetter()
    {
        var config = new RemoteConfig(new Dictionary<string, string> { ["Other"] = "1" }, _log);

        Assert.Equal("local", config.Get("Key", "local"));
        Assert.Null(config.Get("Key", null));
        Assert.Equal(-3, config.GetInt("Key", -3));
        Assert.Equal(long.MaxValue, config.GetLong("Key", long.MaxValue));
        Assert.True(config.GetBool("Key", true));
        Assert.Equal(0.25f, config.GetFloat("Key", 0.25f));
        Assert.Equal(1e300, config.GetDouble("Key", 1e300));
        // A null key counts as absent: it gives the default and does not throw.
        Assert.Equal(7, config.GetInt(null!, 7));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Surrounding spaces are allowed, and 2147483647 is the largest int, so it must still parse.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -17 ", -17)]
    [InlineData("2147483647", int.MaxValue)]
    public void GetIntParsesInvariantIntegers(string text, int expected)
    {
        Assert.Equal(expected, Single(text).GetInt("K", 0));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-0.001", -0.001f)]
    [InlineData("2e3", 2000f)]
    [InlineData(" 3 ", 3f)]
    public void GetFloatParsesInvariantNumbers(string text, float expected)
    {
        Assert.Equal(expected, Single(text).GetFloat("K", 0f));
        // Compared to 6 decimals because the expected value went through float: -0.001 widened
        // from float differs slightly from the double read directly.
        Assert.Equal((double)float.Parse(text, System.Globalization.CultureInfo.InvariantCulture), Single(text).GetDouble("K", 0), 6);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("False", false)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void GetBoolAcceptsWordsAndDigits(string text, bool expected)
    {
        // The default passed is the opposite of the expected value, so a getter that fell back to
        // it would fail here.
        Assert.Equal(expected, Single(text).GetBool("K", !expected));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void GetLongReadsPastThirtyTwoBits()
    {
        Assert.Equal(9_000_000_000L, Single("9000000000").GetLong("K", 0));
    }

    /// <summary>
    /// Each row is a text, the getter to call with its default, and that default as the expected
    /// answer. Some rows sit just past a limit: 2147483648 is int.MaxValue plus one, 1e40 fits a
    /// double but not a float, and 1e400 fits neither. NaN and Infinity are refused although .NET
    /// can parse them, and "1,5" is not read as 15 with a thousands separator.
    /// </summary>
    public static TheoryData<string, Func<RemoteConfig, object>, object> BadValues => new()
    {
        { "abc", c => c.GetInt("K", 5), 5 },
        { "1.5", c => c.GetInt("K", 5), 5 },
        { "1,5", c => c.GetFloat("K", 2f), 2f },
        { "2147483648", c => c.GetInt("K", 5), 5 },
        { "", c => c.GetLong("K", 9L), 9L },
        { "yes", c => c.GetBool("K", true), true },
        { "NaN", c => c.GetFloat("K", 2f), 2f },
        { "Infinity", c => c.GetDouble("K", 3.0), 3.0 },
        { "1e40", c => c.GetFloat("K", 2f), 2f },
        { "1e400", c => c.GetDouble("K", 3.0), 3.0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AValueThatDoesNotParseKeepsTheDefaultWithAWarning(string text, Func<RemoteConfig, object> read, object expected)
    {
        Assert.Equal(expected, read(Single(text)));
        var warning = Assert.Single(Warnings);
        Assert.Contains("'K'", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheValuesAreCopiedAtCreation()
    {
        var values = new Dictionary<string, string> { ["K"] = "1" };
        var config = new RemoteConfig(values, _log);
        // A change to the caller's dictionary after construction must not show through, so the
        // getter still gives 1.
        values["K"] = "2";

        Assert.Equal(1, config.GetInt("K", 0));
    }

    private RemoteConfig Single(string text) => new(new Dictionary<string, string> { ["K"] = text }, _log);

    private void Write(string text) => File.WriteAllText(_dir.File("remote-config.json"), text);

    /// <summary>
    /// Reads one key through the six getters. InitialMoney also occurs in malformed texts above, so
    /// a value salvaged from them would show up in place of a default.
    /// </summary>
    private static void AssertAllDefaults(RemoteConfig config)
    {
        Assert.Equal("d", config.Get("InitialMoney", "d"));
        Assert.Equal(11, config.GetInt("InitialMoney", 11));
        Assert.Equal(12L, config.GetLong("InitialMoney", 12L));
        Assert.True(config.GetBool("InitialMoney", true));
        Assert.Equal(1.5f, config.GetFloat("InitialMoney", 1.5f));
        Assert.Equal(2.5, config.GetDouble("InitialMoney", 2.5));
    }
}
