namespace Pegfall.Engine.Storage;

/// <summary>
/// One stored value with its type. Floats are held as their bit pattern so negative zero and NaN
/// payloads come back exactly.
/// </summary>
internal readonly record struct StoreValue(StoreValueType Type, int Bits, string? Text)
{
    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public static StoreValue OfInt(int value) => new(StoreValueType.Int, value, null);

    public static StoreValue OfFloat(float value) => new(StoreValueType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoreValue OfString(string value) => new(StoreValueType.String, 0, value);

    /// <summary>False for text with an unpaired surrogate, which UTF-8 cannot carry unchanged.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }

                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }
}
