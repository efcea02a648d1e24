namespace Pegfall.Engine.Physics;

/// <summary>Which contact interfaces the components around a collider implement.</summary>
[Flags]
internal enum HandlerKinds : byte
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
    Trigger = 8,
}
