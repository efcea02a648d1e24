/*
 * Tests helpers that act on scene objects: setters for a single position or scale component, the
 * combined bounds of a hierarchy's renderers, and removal of all children. Objects are built in a
 * real scene with a parent and child, because world and local values differ only below a parent
 * that is moved.
 */
using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Randomness;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Pegfall.Engine.Storage;
using Pegfall.Game.Core.Utilities;

namespace Pegfall.Game.Tests.Core.Utilities;

public class TransformHelpersTests
{
    /// <summary>
    /// The test framework creates a new instance of the class per test, so each test starts with an
    /// empty scene. Logger and store stay in memory, and the random source has a fixed seed.
    /// </summary>
    private readonly Scene _scene = new(new ServicesBundle(new Logger(console: false), new RandomSource(1), new MemoryKeyValueStore()));

    [Fact]
    public void SettersReplaceOnlyTheirComponent()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = _scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.Transform.LocalScale = new Vector3(4f, 5f, 6f);

        child.Transform.SetPositionX(20f); // world x 20 means local x 10 under the parent
        Assert.Equal(new Vector3(10f, 2f, 3f), child.Transform.LocalPosition);
        // The y and z setters run after x, so the next check also shows that they leave the world
        // x of 20 alone.
        child.Transform.SetPositionY(-1f);
        child.Transform.SetPositionZ(7f);
        Assert.Equal(new Vector3(20f, -1f, 7f), child.Transform.Position);

        child.Transform.SetLocalPositionX(0.5f);
        child.Transform.SetLocalPositionY(0.25f);
        child.Transform.SetLocalPositionZ(-0.5f);
        Assert.Equal(new Vector3(0.5f, 0.25f, -0.5f), child.Transform.LocalPosition);

        // Scale is checked after x alone, while 5 and 6 are still in place, and again once all
        // three are set.
        child.Transform.SetLocalScaleX(1f);
        Assert.Equal(new Vector3(1f, 5f, 6f), child.Transform.LocalScale);
        child.Transform.SetLocalScaleY(2f);
        child.Transform.SetLocalScaleZ(3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.LocalScale);
    }

    [Fact]
    public void CumulativeBoundsCoverEveryActiveRendererInWorldSpace()
    {
        var root = _scene.CreateObject("root");
        root.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        root.AddComponent<MeshRenderer>().Kind = MeshKind.Box;
        var child = _scene.CreateObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        // Scaled by 2 at height 3, this box spans y 2 to 4 and x 4 to 6. The root's unit box spans
        // y -0.5 to 0.5.
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        child.AddComponent<MeshRenderer>().Kind = MeshKind.Box;
        var hidden = _scene.CreateObject("hidden", root.Transform);
        hidden.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        hidden.AddComponent<MeshRenderer>().Kind = MeshKind.Box;
        // At x 100 this box would stretch the result far to the right if inactive objects were
        // counted.
        hidden.SetActive(false);

        var bounds = GenericUtilities.CalculateCumulativeRendererBounds(root);

        // The lowest y comes from the root and the other limits from the larger child, so neither
        // box alone gives this result.
        Assert.Equal(new Vector3(4f, -0.5f, -1f), bounds.Min);
        Assert.Equal(new Vector3(6f, 4f, 1f), bounds.Max);
    }

    [Fact]
    public void CumulativeBoundsOfNothingIsAZeroBox()
    {
        var empty = _scene.CreateObject("empty");
        empty.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        // With no renderer the box lies at the origin, not at the object's own position of 3, 3,
        // 3.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), GenericUtilities.CalculateCumulativeRendererBounds(empty));
    }

    [Fact]
    public void DestroyAllChildrenKeepsTheParent()
    {
        var parent = _scene.CreateObject("parent");
        var a = _scene.CreateObject("a", parent.Transform);
        var b = _scene.CreateObject("b", parent.Transform);
        _scene.CreateObject("grandchild", b.Transform);

        GenericUtilities.DestroyAllChildren(parent);
        // One frame runs before the checks, so children need not be gone the moment the call
        // returns.
        _scene.Tick(1f / 60f);

        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
