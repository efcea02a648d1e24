/*
 * Tells apart the value shapes of configuration fields, with resources separate from text.
 */
namespace Pegfall.Game.Core.Config;

internal enum ConfigFieldKind
{
    Bool,
    Int,
    Float,
    Text,
    Resource,
    IntList,
    FloatList,
    ResourceList,
}
