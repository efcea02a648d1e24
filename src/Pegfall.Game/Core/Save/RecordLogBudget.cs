using System.Globalization;
using Pegfall.Engine.Logging;

namespace Pegfall.Game.Core.Save;

/// <summary>
/// The lines one damaged record may write: the first few say what is wrong, the rest are only
/// counted, so a record of half a million bad entries costs one more line, not half a million.
/// </summary>
internal sealed class RecordLogBudget
{
    public const int LinesPerRecord = 10;

    private readonly ILog? _log;
    private readonly string _category;
    private readonly string _recordName;
    private int _lines;

    public RecordLogBudget(ILog? log, string category, string recordName)
    {
        _log = log;
        _category = category;
        _recordName = recordName;
    }

    public void Write(LogLevel level, string message)
    {
        if (++_lines <= LinesPerRecord)
        {
            _log?.Write(level, _category, message);
        }
    }

    /// <summary>Says how many lines were left out, if any.</summary>
    public void Finish()
    {
        if (_lines > LinesPerRecord)
        {
            _log?.Warning(_category, string.Create(CultureInfo.InvariantCulture, $"{_recordName}: {_lines - LinesPerRecord} more lines like these left out ({_lines} in all)"));
        }
    }

    /// <summary>A record's text as a log line quotes it: whole when short, else its start and its length.</summary>
    public static string Shown(string text)
    {
        const int Shown = 120;
        return text.Length <= Shown ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..Shown]}… ({text.Length} characters)");
    }
}
