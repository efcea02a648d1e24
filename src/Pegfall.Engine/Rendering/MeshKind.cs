/*
 * Chooses the bounds MeshRenderer reports; Custom without a mesh gets the unit box.
 */
namespace Pegfall.Engine.Rendering;

public enum MeshKind
{
    Sphere = 0,
    Box = 1,
    Cylinder = 2,
    Capsule = 3,
    Quad = 4,
    Glyph = 5,
    Custom = 6,
}
