using Pegfall.Engine.Logging;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Save;
using Pegfall.Game.Play;

namespace Pegfall.Game.Board.Merge;

// Reading, writing and resetting the board record.
/// <summary>
/// The board record: the tiles on the merge board in order of arrival. Absent, it reads as the two starting
/// "+1" tiles; another version, or a damaged text, reads as those too, with a log line.
/// </summary>
public sealed partial class BoardDataManager
{
    /// <summary>What a fresh board holds, in the older form the record starts with.</summary>
    public const string DefaultRecord = "+1_+1";

    /// <summary>The fresh board once the player knows the game: one starting tile.</summary>
    public const string TutorialCompletedRecord = "+1";

    private const string LogCategory = "Board";

    private readonly IKeyValueStore _store;
    private readonly ILog _log;
    private readonly int _version;

    public BoardDataManager(IKeyValueStore store, ILog log, int saveDataVersion)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _version = saveDataVersion;
    }

    /// <summary>Two addition tiles of level 0.</summary>
    public static List<Data> DefaultData() =>
    [
        new(GameplayController.MathOperationType.Addition, 0),
        new(GameplayController.MathOperationType.Addition, 0),
    ];

    /// <summary>The saved tiles in saved order; the default tiles when the record cannot be read.</summary>
    public List<Data> LoadData()
    {
        var text = _store.GetString(SaveKeys.LastSavedMathOperatorOnBoardData, DefaultRecord);
        if (string.IsNullOrEmpty(text))
        {
            _log.Warning(LogCategory, $"{SaveKeys.LastSavedMathOperatorOnBoardData}: empty record; the board starts with its default tiles");
            return DefaultData();
        }

        var separator = text.IndexOf(SaveRecord.VersionSeparator);
        List<Data>? result;
        if (separator <= 0)
        {
            result = BoardRecordParser.ParseOlderForm(text);
        }
        else if (!SaveRecord.TryParseInt(text.AsSpan(0, separator), out var version) || version != _version)
        {
            _log.Info(LogCategory, $"{SaveKeys.LastSavedMathOperatorOnBoardData}: not a version {_version} record ('{RecordLogBudget.Shown(text)}'); the board starts with its default tiles");
            return DefaultData();
        }
        else
        {
            result = BoardRecordParser.ParseCurrentForm(text[(separator + 1)..]);
        }

        if (result == null)
        {
            _log.Warning(LogCategory, $"{SaveKeys.LastSavedMathOperatorOnBoardData}: unreadable record '{RecordLogBudget.Shown(text)}'; the board starts with its default tiles");
            return DefaultData();
        }

        return result;
    }

    public void SaveData(IEnumerable<Data> data) =>
        _store.SetRecord(
            SaveKeys.LastSavedMathOperatorOnBoardData,
            _version,
            data.Select(d => GameplayController.GetSaveString(d.operation, d.level)));

    /// <summary>The record of a fresh board for the next map: one starting tile once the tutorial is done, else two.</summary>
    public void ResetForNextMap(bool isTutorialCompleted) =>
        _store.SetString(SaveKeys.LastSavedMathOperatorOnBoardData, isTutorialCompleted ? TutorialCompletedRecord : DefaultRecord);
}
