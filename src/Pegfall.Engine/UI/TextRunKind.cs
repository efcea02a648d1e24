/*
 * Tells plain text runs apart from inline sprite runs.
 */
namespace Pegfall.Engine.UI;

public enum TextRunKind
{
    Text,
    Sprite,
}
