using Pegfall.Game.Core.Config;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Play.Digis;

/// <summary>
/// The text of a digi number: the currency sign followed by the map's short money form. Digis are drawn
/// as whole numbers that repeat all the time, so their texts are kept and handed out again; a thousand
/// digis counting up then cost no new strings.
/// </summary>
public sealed class DigiNumberText
{
    /// <summary>Texts kept before the cache starts over; enough for every number a busy level shows.</summary>
    public const int CacheCapacity = 4096;

    private readonly Dictionary<int, string> _cache = new(CacheCapacity);
    private string _currencySign = "$";
    private int _extraDigits;

    public string CurrencySign => _currencySign;

    /// <summary>Thousands digits the map shifts its texts by (3 per map).</summary>
    public int ExtraDigits => _extraDigits;

    /// <summary>Sign and shift for a level; the kept texts go when either changes.</summary>
    public void Refresh(string currencySign, int extraDigits)
    {
        currencySign ??= "";
        if (currencySign == _currencySign && extraDigits == _extraDigits)
        {
            return;
        }

        _currencySign = currencySign;
        _extraDigits = extraDigits;
        _cache.Clear();
    }

    /// <summary>
    /// Sign from the configuration and the map's symbol index, the one the game manager's money texts use
    /// (the level is built with it), so the digis read like every other money text of the map.
    /// </summary>
    public void Refresh(GameConfigs configs, int symbolStartIndex)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Refresh(GenericUtilities.CurrencyType((GameConfigs.MoneyType)configs.CurrencyType), 3 * Math.Max(symbolStartIndex, 0));
    }

    public string Format(float number)
    {
        // 2^31 is a float but not an int: keep it out of the cast.
        if (number >= -2147483648f && number < 2147483648f && MathF.Truncate(number) == number)
        {
            var whole = (int)number;
            if (_cache.TryGetValue(whole, out var kept))
            {
                return kept;
            }

            if (_cache.Count >= CacheCapacity)
            {
                _cache.Clear();
            }

            var text = Build(number);
            _cache[whole] = text;
            return text;
        }

        return Build(number);
    }

    /// <summary>
    /// The same text written into <paramref name="destination"/>: no string is made, whatever the number.
    /// Returns the length, or −1 when the buffer is too short.
    /// </summary>
    public int Format(float number, Span<char> destination)
    {
        var sign = _currencySign.AsSpan();
        if (!sign.TryCopyTo(destination))
        {
            return -1;
        }

        var written = GenericUtilities.KiloFormatNumber(number, _extraDigits, destination[sign.Length..]);
        return written < 0 ? -1 : sign.Length + written;
    }

    private string Build(float number) => _currencySign + GenericUtilities.KiloFormatNumber(number, _extraDigits);
}
