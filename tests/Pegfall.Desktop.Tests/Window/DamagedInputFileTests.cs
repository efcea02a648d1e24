/*
 * Starts the built game against input files or data folders that are broken, locked, read-only or
 * full, and checks its exit code and messages. The table-driven test has Prepare damage one input,
 * runs a private copy of the program, then searches the console output and the log together. The
 * two mounted-folder tests write a good save first, make the folder unwritable and share
 * AssertPlaysUnsaved. Everything but the mounted folders lives under one temporary root that
 * Dispose removes.
 */
using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Engine.Tests.Storage;

namespace Pegfall.Desktop.Tests.Window;

/// <summary>
/// The real program on damaged input files, one row each: what it says (on the console or in its log)
/// and the code it exits with. Nothing crashes; only a broken configuration or first map, or a data
/// folder another copy holds, stops the start.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DamagedInputFileTests : IDisposable
{
    /// <summary>
    /// The notice the player sees, saying that this session's progress cannot be saved; it is
    /// looked up in the object listing written beside the screenshot.
    /// </summary>
    private const string NoticeText = "本次游戏进度无法保存";

    private readonly VirtualDisplay _display;
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row gets a folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pegfall-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedInputFileTests(VirtualDisplay display)
    {
        _display = display;
        // Prepare writes files and takes the lock in this folder before the game has run, so it
        // has to exist already.
        Directory.CreateDirectory(DataDirectory);
    }

    /// <summary>
    /// Each row holds a name, the expected exit code and a text that must appear. The name selects
    /// the case in Prepare, so the two must match exactly; an unknown name throws there.
    /// </summary>
    public static TheoryData<string, int, string> Rows => new()
    {
        { "save: empty file", 0, "is damaged (the file is empty (0 bytes)); moved it aside" },
        { "save: not a database", 0, "is damaged (" },
        { "save: text with half a surrogate pair", 0, "[Game] started with configuration" },
        { "remote values: half a surrogate pair", 0, "remote-config.json is not valid JSON" },
        { "remote values: not JSON", 0, "remote-config.json is not valid JSON" },
        { "publisher settings: not JSON", 0, "is not valid JSON" },
        { "configuration: half a surrogate pair", 1, "unpaired UTF-16 surrogate" },
        { "first map: not JSON", 1, "The first map (level ID 1) could not be loaded" },
        { "later map: half a surrogate pair", 0, "unpaired UTF-16 surrogate" },
        { "later map: 10,000 slots", 0, "Template.Slots: must hold at least 1 and at most 40 entries, got 10000" },
        { "data folder: held by another copy", 1, "another copy of Pegfall is already running" },
    };

    private string DataDirectory => Path.Combine(_root, "data");

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Rows))]
    public void A_damaged_input_gives_its_message_and_exit_code(string row, int exitCode, string message)
    {
        // Some rows edit the content folder beside the executable, so the program is copied to
        // keep that damage away from other tests.
        var program = PegfallProcess.CopyProgram(Path.Combine(_root, "program"));
        var content = Path.Combine(Path.GetDirectoryName(program)!, "content");
        // Stays in scope until the method ends, so a lock taken by Prepare is still held while the
        // game runs. Other rows return null, which using accepts.
        using var held = Prepare(row, content);

        var run = PegfallProcess.RunFrom(program, _display.Require(), "--frames", "10", "--data-dir", DataDirectory);

        Assert.True(run.ExitCode == exitCode, $"{row}: {run}");
        // A message may reach either console stream or only the log, so all three are searched as
        // one text.
        var said = run.StandardOutput + run.StandardError + ReadLog();
        Assert.True(said.Contains(message, StringComparison.Ordinal), $"{row}: no \"{message}\" in\n{run}");
        Assert.DoesNotContain("Unhandled exception", said, StringComparison.Ordinal);
    }

    [MountWindowFact]
    public void A_read_only_data_folder_plays_the_save_and_says_in_the_window_and_on_the_console_that_nothing_is_saved()
    {
        using var disk = new MountedFolder(kilobytes: 4096);
        // The save has to be written while the folder still accepts writes.
        WriteSave(Path.Combine(disk.FullPath, "pegfall.db"), money: 4321);
        disk.MakeReadOnly();

        AssertPlaysUnsaved(disk.FullPath, "the data folder is read-only");
    }

    [MountWindowFact]
    public void A_full_data_folder_starts_and_says_in_the_window_and_on_the_console_that_nothing_is_saved()
    {
        using var disk = new MountedFolder(kilobytes: 1024);
        var save = Path.Combine(disk.FullPath, "pegfall.db");
        WriteSave(save, money: 4321);
        // Filled only after the save exists, as the database needs room to be created. The bytes
        // read next are compared after the run to show that the game left the save untouched.
        disk.Fill();
        var before = File.ReadAllBytes(save);

        AssertPlaysUnsaved(disk.FullPath, "the disk is full");
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    private static void WriteSave(string path, int money)
    {
        // Disposed in reverse order at the end of the method, store before log, so the database is
        // closed before the caller locks or fills the disk.
        using var log = new Logger(console: false);
        using var store = new SqliteKeyValueStore(path, log);
        store.SetInt("PlayerCurrencyAmount", money);
    }

    private void AssertPlaysUnsaved(string dataDirectory, string reason)
    {
        // The screenshot goes to the temporary root because the data folder under test cannot take
        // new files.
        var shot = Path.Combine(_root, "unsaved.png");
        var run = PegfallProcess.Run(_display.Require(), "--frames", "20", "--screenshot", shot, "--data-dir", dataDirectory);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"progress cannot be saved this session: {reason}", run.StandardError, StringComparison.Ordinal);
        Assert.Contains(NoticeText, File.ReadAllText(shot + ".objects.tsv"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Damages the input the row names and returns whatever must stay held during the run, or null
    /// when changing the file is enough.
    /// </summary>
    private IDisposable? Prepare(string row, string content)
    {
        var save = Path.Combine(DataDirectory, "pegfall.db");
        switch (row)
        {
            case "save: empty file":
                File.WriteAllBytes(save, []);
                return null;
            case "save: not a database":
                File.WriteAllText(save, "coins=100\n");
                return null;
            case "save: text with half a surrogate pair":
                using (var log = new Logger(console: false))
                using (var store = new SqliteKeyValueStore(save, log))
                {
                    // These C# escapes put real lone surrogates into the strings: a high half
                    // without its low half, then a low half alone. The row expects a normal start.
                    store.SetString("LastSavedInGameOperatorData", "110#+1?\ud800");
                    store.SetString("LastRecordedWorldTimeKey", "\udc00");
                }

                return null;
            case "remote values: half a surrogate pair":
                // The doubled backslash writes the escape as plain ASCII, so the lone surrogate
                // appears only when the JSON string is decoded.
                File.WriteAllText(Path.Combine(DataDirectory, "remote-config.json"), "{ \"StartingMoney\": \"\\ud800\" }");
                return null;
            case "remote values: not JSON":
                File.WriteAllText(Path.Combine(DataDirectory, "remote-config.json"), "StartingMoney=5");
                return null;
            case "publisher settings: not JSON":
                File.WriteAllText(Path.Combine(DataDirectory, "publisher-settings.json"), "{ oops");
                return null;
            case "configuration: half a surrogate pair":
                Edit(Path.Combine(content, "game-configs.json"), "\"20000_1.5_100000_2\"", "\"20000\\ud800\"");
                return null;
            case "first map: not JSON":
                File.WriteAllText(Path.Combine(content, "levels", "map-1.json"), "{ this is not json");
                return null;
            case "later map: half a surrogate pair":
                Edit(Path.Combine(content, "levels", "map-2.json"), "\"mat/sky-sunset\"", "\"\\ud800mat/sky-sunset\"");
                return null;
            case "later map: 10,000 slots":
                var map = Path.Combine(content, "levels", "map-2.json");
                var json = File.ReadAllText(map);
                // Points just past the opening bracket. Each inserted entry ends in a comma, so
                // the run joins onto the first existing slot; the 9,990 copies plus the map's own
                // ten give the 10000 in the expected message.
                var slots = json.IndexOf("\"Slots\": [", StringComparison.Ordinal) + "\"Slots\": [".Length;
                var entry = "{ \"Position\": [0, 5], \"BumperRotation\": \"Any\", \"BumperRotationSpeed\": 0 },";
                File.WriteAllText(map, json.Insert(slots, string.Concat(Enumerable.Repeat(entry, 10_000 - 10))));
                return null;
            case "data folder: held by another copy":
                // Null means the lock was not obtained; the test then stops, since the game would
                // have nothing to collide with.
                return DataFolderLock.TryTake(DataDirectory) ?? throw new InvalidOperationException("the test could not take the lock itself");
            default:
                throw new ArgumentException(row, nameof(row));
        }
    }

    private static void Edit(string path, string find, string replace)
    {
        var text = File.ReadAllText(path);
        // Fails at once if the content no longer holds the text; otherwise the game would run on
        // an undamaged file.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
    }

    private string ReadLog()
    {
        // A start that stops early may leave no log, which counts as empty text.
        var path = Path.Combine(DataDirectory, "pegfall.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }
}
