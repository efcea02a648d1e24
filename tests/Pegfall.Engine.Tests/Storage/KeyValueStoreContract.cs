/*
 * Runs one set of storage rules against whatever store a derived class opens, so the
 * implementations stay interchangeable. A typical test writes through Open's store, ends the
 * frame, swaps the store for the one Reopen returns and reads back. Set and AssertHolds pick the
 * typed call from the runtime type of a boxed value, which lets one table drive int, float and
 * string cases. Frame boundaries matter: several tests put deletes and writes in the same frame to
 * check that their order is kept.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;

namespace Pegfall.Engine.Tests.Storage;

/// <summary>The behaviour every store must share; each store's test class supplies how to open and reopen it.</summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Shared with the stores under test, so tests can look for their warnings in Log.Recent; Debug
    /// level keeps lesser entries as well.
    /// </summary>
    protected Logger Log { get; } = new(console: false, minimumLevel: LogLevel.Debug);

    /// <summary>
    /// Labels also serve as keys when the values are written together, so they must be unique.
    /// Values must be int, float or string, or Set throws. Each access builds a new table,
    /// including the string of 1,000,003 characters.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int zero", 0 },
        { "int one", 1 },
        { "int minus one", -1 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float zero", 0f },
        { "float negative zero", -0f },
        { "float fraction", 0.1f },
        { "float negative", -1234.5678f },
        { "float epsilon", float.Epsilon },
        { "float subnormal", BitConverter.Int32BitsToSingle(0x00000123) },
        { "float max", float.MaxValue },
        { "float min", float.MinValue },
        { "float +inf", float.PositiveInfinity },
        { "float -inf", float.NegativeInfinity },
        { "float NaN", float.NaN },
        { "float NaN with payload", BitConverter.Int32BitsToSingle(0x7FC0_1234) },
        { "float negative NaN", BitConverter.Int32BitsToSingle(unchecked((int)0xFFC0_0001)) },
        { "empty string", "" },
        { "ascii string", "hello" },
        { "chinese string", "恭喜你获得了奖励！" },
        { "emoji string", "🎯🎉 x" },
        { "sql-looking string", "'; DROP TABLE kv; --" },
        { "string with nul", "a\0b" },
        { "string with newlines", "line1\nline2\r\n" },
        { "string with unpaired surrogate", "x\uD800y\uDC00" },
        { "string that looks like a number", "00123" },
        { "very long string", new string('字', 1_000_000) + "end" },
    };

    /// <summary>
    /// An override should close its stores before calling this, since they were given this log.
    /// </summary>
    public virtual void Dispose()
    {
        Log.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Derived classes decide where the data lives; a test may call this more than once.
    /// </summary>
    protected abstract IKeyValueStore Open();

    /// <summary>Closes the store the way quitting does and opens it again.</summary>
    protected abstract IKeyValueStore Reopen(IKeyValueStore store);

    /// <summary>
    /// Turning off discovery enumeration keeps the rows from being serialised while tests are
    /// discovered, which matters for the million-character string and the unpaired surrogates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values), MemberType = typeof(KeyValueStoreContract), DisableDiscoveryEnumeration = true)]
    public void A_value_round_trips_exactly_across_a_reopen(string label, object value)
    {
        var store = Open();
        Set(store, "value", value);
        store.EndFrame();

        // Reopen may close the store it is given, so the old reference must be replaced and not
        // used again.
        store = Reopen(store);

        AssertHolds(store, "value", value, label);
    }

    [Fact]
    public void Every_value_written_in_one_frame_round_trips_together()
    {
        var store = Open();
        // Copies the rows to a list, so the same values are used for writing and for checking.
        var values = Values.Select(row => ((string)row[0], row[1])).ToList();
        foreach (var (label, value) in values)
        {
            Set(store, label, value);
        }

        store.EndFrame();
        store = Reopen(store);

        foreach (var (label, value) in values)
        {
            AssertHolds(store, label, value, label);
        }
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.SetInt("coins", 2);
        store.SetInt("COINS", 3);
        store.EndFrame();

        store = Reopen(store);

        Assert.Equal(1, store.GetInt("Coins"));
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(3, store.GetInt("COINS"));
        // A spelling that was never written must miss, which a case-insensitive lookup would not
        // do.
        Assert.False(store.HasKey("cOins"));
    }

    [Fact]
    public void Missing_keys_give_the_callers_default()
    {
        var store = Open();

        Assert.False(store.HasKey("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(-7, store.GetInt("nothing", -7));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal(2.5f, store.GetFloat("nothing", 2.5f));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("fallback", store.GetString("nothing", "fallback"));
    }

    [Fact]
    public void A_get_of_another_type_gives_the_default_and_warns_once()
    {
        var store = Open();
        store.SetInt("an int", 5);
        store.SetFloat("a float", 1.5f);
        store.SetString("a string", "7");

        // Numbers are not converted between types: the int 5 is not read as 5f, nor the string "7"
        // as 7. Each default differs from the stored value, so a silent conversion would show.
        Assert.Equal(9f, store.GetFloat("an int", 9f));
        Assert.Equal("d", store.GetString("an int", "d"));
        Assert.Equal(9, store.GetInt("a float", 9));
        Assert.Equal(9, store.GetInt("a string", 9));
        Assert.Equal(9f, store.GetFloat("a string", 9f));
        Assert.Equal(5, store.GetInt("an int"));

        // The third mismatched read of this key, after one as float and one as string; together
        // they may leave a single warning.
        store.GetFloat("an int", 9f);
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("'an int'", StringComparison.Ordinal));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_its_type()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.EndFrame();
        store.SetString("k", "now text");
        store.EndFrame();

        store = Reopen(store);

        Assert.Equal("now text", store.GetString("k"));
        // The key exists but now holds text, so an int read gives the default and not the earlier
        // 1.
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Fact]
    public void Writes_are_visible_before_the_frame_ends()
    {
        var store = Open();
        store.SetInt("i", 3);
        store.SetFloat("f", 0.25f);
        store.SetString("s", "now");
        // A second write to the same key within the frame must win at once, before EndFrame.
        store.SetInt("i", 4);

        Assert.True(store.HasKey("i"));
        Assert.Equal(4, store.GetInt("i"));
        Assert.Equal(0.25f, store.GetFloat("f"));
        Assert.Equal("now", store.GetString("s"));

        store.DeleteKey("s");
        Assert.False(store.HasKey("s"));
        store.DeleteAll();
        Assert.False(store.HasKey("i"));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_across_a_reopen()
    {
        var store = Open();
        store.SetInt("gone", 1);
        store.SetInt("kept", 2);
        store.SetInt("set and deleted in one frame", 3);
        store.EndFrame();
        store.DeleteKey("gone");
        // The key already has a value from the previous frame, so the delete has to beat both that
        // value and this frame's write.
        store.SetInt("set and deleted in one frame", 4);
        store.DeleteKey("set and deleted in one frame");
        // Deleting an absent key must be harmless.
        store.DeleteKey("never existed");
        store.EndFrame();

        store = Reopen(store);

        Assert.False(store.HasKey("gone"));
        Assert.False(store.HasKey("set and deleted in one frame"));
        Assert.Equal(2, store.GetInt("kept"));
    }

    [Fact]
    public void A_key_deleted_then_set_in_one_frame_keeps_the_new_value()
    {
        var store = Open();
        store.SetInt("k", 1);
        store.EndFrame();
        // The reverse order of set then delete: applying the frame's deletes after its sets would
        // lose the 2.
        store.DeleteKey("k");
        store.SetInt("k", 2);
        store.EndFrame();

        store = Reopen(store);

        Assert.Equal(2, store.GetInt("k"));
    }

    [Fact]
    public void Delete_all_then_set_in_the_same_frame_keeps_only_the_later_writes()
    {
        var store = Open();
        store.SetInt("old", 1);
        store.SetInt("reused", 1);
        store.EndFrame();
        store.SetInt("earlier this frame", 2);
        // Has to remove values from the earlier frame and the pending write just above, yet spare
        // the two writes that follow in the same frame.
        store.DeleteAll();
        store.SetInt("reused", 3);
        store.SetString("new", "after");
        store.EndFrame();

        store = Reopen(store);

        Assert.False(store.HasKey("old"));
        Assert.False(store.HasKey("earlier this frame"));
        Assert.Equal(3, store.GetInt("reused"));
        Assert.Equal("after", store.GetString("new"));
    }

    [Fact]
    public void Delete_all_in_a_later_frame_clears_what_earlier_frames_wrote()
    {
        var store = Open();
        // Spreads the keys over 50 separate frames, so the later DeleteAll has to reach past the
        // latest one.
        for (var i = 0; i < 50; i++)
        {
            store.SetInt("k" + i, i);
            store.EndFrame();
        }

        store.DeleteAll();
        store.EndFrame();
        store = Reopen(store);

        Assert.All(Enumerable.Range(0, 50), i => Assert.False(store.HasKey("k" + i)));
    }

    [Fact]
    public void Bad_arguments_are_refused_without_touching_the_store()
    {
        var store = Open();

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        // An unpaired surrogate is refused in a key, though the same kind of text must round-trip
        // as a value. Assert.Throws wants this exact exception type, not a derived one.
        Assert.Throws<ArgumentException>(() => store.SetInt("half\uD800", 1));
        // Shows that the refused null string did not create its key.
        Assert.False(store.HasKey("k"));
    }

    /// <summary>
    /// Chooses the setter by the boxed type with no conversion; a type with no matching setter
    /// fails loudly instead of being skipped.
    /// </summary>
    protected static void Set(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            case string s:
                store.SetString(key, s);
                break;
            default:
                throw new ArgumentException($"no store type for {value.GetType()}", nameof(value));
        }
    }

    /// <summary>
    /// Passes a default that differs from the expected value, so a store that falls back to the
    /// default cannot pass by luck.
    /// </summary>
    protected static void AssertHolds(IKeyValueStore store, string key, object value, string label)
    {
        Assert.True(store.HasKey(key), $"{label}: key missing");
        switch (value)
        {
            case int i:
                // The complement of an int never equals it: for 5 the default is -6.
                Assert.Equal(i, store.GetInt(key, ~i));
                break;
            case float f:
                // Compares bits, not floats, because NaN is unequal to itself and -0f equals 0f; a
                // lost sign or NaN payload would otherwise go wrong unseen. For 0f the default has
                // all bits set.
                var expected = BitConverter.SingleToInt32Bits(f);
                var actual = BitConverter.SingleToInt32Bits(store.GetFloat(key, BitConverter.Int32BitsToSingle(~expected)));
                Assert.True(expected == actual, $"{label}: bits {expected:X8} came back as {actual:X8}");
                break;
            case string s:
                var got = store.GetString(key, "<default>");
                // Reports lengths instead of the text, which can run to a million characters.
                Assert.True(s == got, $"{label}: string came back changed (length {s.Length} -> {got.Length})");
                break;
        }
    }
}
