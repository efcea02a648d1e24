namespace Pegfall.Engine.Storage;

/// <summary>The type code kept beside every value on disk; the numbers are part of the file format.</summary>
internal enum StoreValueType
{
    Int = 1,
    Float = 2,
    String = 3,
}
