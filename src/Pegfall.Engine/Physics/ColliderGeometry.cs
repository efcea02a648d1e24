using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pegfall.Engine.Physics;

/// <summary>A collider's shape as placed in its body: centre and turn in body space, scaled extents.</summary>
internal readonly record struct ColliderGeometry(AVector2 Center, float Angle, float ExtentX, float ExtentY);
