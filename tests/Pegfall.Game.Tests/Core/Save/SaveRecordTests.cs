/*
 * Covers the record format of the save data: a version number, "#", then items joined by "_", as
 * in "110#+1_+2". Read returns the items with a form that tells a current record from an older one
 * or none, and ReadIndices does the same job for lists of ints. A record of another version is
 * ignored, not converted. The last tests cover the small helpers for single ints and for flags
 * stored as 0 or 1.
 */
using Pegfall.Engine.Logging;
using Pegfall.Game.Core.Save;

namespace Pegfall.Game.Tests.Core.Save;

public class SaveRecordTests
{
    /// <summary>
    /// The cases below spell out 110 in their texts, so a change here means changing them too.
    /// </summary>
    private const int Version = 110;

    /// <summary>
    /// An expected value of null means no record at all, which is not the same as the empty list
    /// that "110#" gives. The version must be a plain int: a leading space or a number too large
    /// for an int makes the text no record.
    /// </summary>
    public static TheoryData<string?, string[]?> CurrentFormCases => new()
    {
        { "110#+1_+2", new[] { "+1", "+2" } },
        { "110#%3?4_+1?0", new[] { "%3?4", "+1?0" } },
        { "110#+2?1*3", new[] { "+2?1*3" } },
        { "110#", Array.Empty<string>() }, // empty payload: an empty list, not one empty item
        { "110#a#b", new[] { "a#b" } }, // split at the first "#" only
        { "109#+1_+2", null }, // another version counts as no record
        { "111#+1", null },
        { "x#+1", null },
        { "#+1_+2", null },
        { "+1_+2", null },
        { "", null },
        { null, null },
        { " 110#+1", null },
        { "99999999999#+1", null },
    };

    [Theory]
    [MemberData(nameof(CurrentFormCases))]
    public void ReadsOnlyTheExpectedVersion(string? text, string[]? expected)
    {
        var content = SaveRecord.Read(text, Version, null, "test");
        if (expected == null)
        {
            Assert.False(content.HasRecord);
            Assert.Equal(SaveRecordForm.None, content.Form);
            // Items is empty and not null when there is no record, so HasRecord or Form is what
            // tells this case from a record without items.
            Assert.Empty(content.Items);
        }
        else
        {
            Assert.Equal(SaveRecordForm.Current, content.Form);
            Assert.Equal(expected, content.Items);
        }
    }

    /// <summary>
    /// The older form has no version number, with or without a leading "#". Accepting it does not
    /// loosen the version check: "109#+3" still gives nothing.
    /// </summary>
    public static TheoryData<string, SaveRecordForm, string[]> OlderFormCases => new()
    {
        { "+1_+2", SaveRecordForm.Older, new[] { "+1", "+2" } },
        { "#+1_%2", SaveRecordForm.Older, new[] { "+1", "%2" } },
        { "#", SaveRecordForm.Older, Array.Empty<string>() },
        { "110#+3", SaveRecordForm.Current, new[] { "+3" } },
        { "109#+3", SaveRecordForm.None, Array.Empty<string>() }, // a versioned record of another version stays ignored
    };

    [Theory]
    [MemberData(nameof(OlderFormCases))]
    public void PegRecordsCanOptIntoTheOlderForm(string text, SaveRecordForm form, string[] items)
    {
        var content = SaveRecord.Read(text, Version, null, "test", acceptOlderForm: true);
        Assert.Equal(form, content.Form);
        Assert.Equal(items, content.Items);
    }

    [Fact]
    public void FormatWritesTheVersionPrefixAndJoinsItems()
    {
        Assert.Equal("110#+1_%2?3_+4?1*2", SaveRecord.Format(Version, new[] { "+1", "%2?3", "+4?1*2" }));
        Assert.Equal("110#", SaveRecord.Format(Version, Array.Empty<string>()));
        Assert.Equal("110#0_5_12", SaveRecord.FormatIndices(Version, new[] { 0, 5, 12 }));
    }

    [Fact]
    public void WrittenRecordsReadBack()
    {
        var items = new[] { "+1", "%7?2", "+3?4*5" };
        Assert.Equal(items, SaveRecord.Read(SaveRecord.Format(Version, items), Version, null, "test").Items);
        // The indices come back in the order they were written, unsorted.
        Assert.Equal(new[] { 3, 1, 4 }, SaveRecord.ReadIndices(SaveRecord.FormatIndices(Version, new[] { 3, 1, 4 }), Version, null, "test"));
    }

    /// <summary>
    /// A damaged item costs only itself. In "110#1_99999999999_-2" the middle number overflows an
    /// int and is dropped, while -2 is kept because no range check is made, so negative values
    /// reach the caller.
    /// </summary>
    public static TheoryData<string?, int[]?> IndexCases => new()
    {
        { "110#0_5_12", new[] { 0, 5, 12 } },
        { "110#", Array.Empty<int>() },
        { "110#1_x_3", new[] { 1, 3 } }, // the damaged item is dropped, the rest survive
        { "110#1__3", new[] { 1, 3 } },
        { "110#1_99999999999_-2", new[] { 1, -2 } },
        { "109#1_2", null },
        { "1_2", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(IndexCases))]
    public void IndexListsSkipDamagedItems(string? text, int[]? expected)
    {
        var indices = SaveRecord.ReadIndices(text, Version, null, "test");
        Assert.Equal(expected, indices);
    }

    [Theory]
    [InlineData("109#+1_+2", LogLevel.Info)]
    [InlineData("x#+1", LogLevel.Warning)]
    [InlineData("+1_+2", LogLevel.Warning)]
    [InlineData("#+1", LogLevel.Warning)]
    public void IgnoredRecordsSayWhy(string text, LogLevel level)
    {
        var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        SaveRecord.Read(text, Version, log, "LastSavedMathOperatorOnBoardData");
        // A readable but different version is logged as Info, a missing or unreadable one as
        // Warning. Single also shows that no second line is written, even with Debug messages let
        // through.
        var entry = Assert.Single(log.Recent);
        Assert.Equal(level, entry.Level);
        Assert.Contains("LastSavedMathOperatorOnBoardData", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AbsentRecordsAndTheOlderFormStayQuiet()
    {
        var log = new Logger(console: false, minimumLevel: LogLevel.Debug);
        SaveRecord.Read("", Version, log, "test");
        SaveRecord.Read(null, Version, log, "test");
        // The same text is logged as a warning when the older form is not accepted, so the quiet
        // result here comes from the switch.
        SaveRecord.Read("+1_+2", Version, log, "test", acceptOlderForm: true);
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("12", true, 12)]
    [InlineData("-3", true, -3)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(" 1", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("1,5", false, 0)]
    [InlineData("+1", true, 1)]
    [InlineData("%1", false, 0)]
    public void TryParseIntNeverThrows(string item, bool ok, int expected)
    {
        // A leading "+" is a valid sign, so "+1" parses as 1 while "%1" fails. Spaces and
        // fractions are refused, and on failure the value is 0, so callers must look at the
        // returned bool to tell it from a real 0.
        Assert.Equal(ok, SaveRecord.TryParseInt(item, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyOneIsAFlagThatIsSet(int stored, bool expected)
    {
        // The test is for equality with 1, not for being nonzero: 2 and -1 read as not set.
        Assert.Equal(expected, SaveFlag.IsSet(stored));
    }

    [Fact]
    public void FlagsAreWrittenAsOneOrZero()
    {
        Assert.Equal(1, SaveFlag.ToStored(true));
        Assert.Equal(0, SaveFlag.ToStored(false));
    }
}
