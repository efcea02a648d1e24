using System.Numerics;
using Pegfall.Engine.Physics;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Core.Config;

namespace Pegfall.Game.Play.Bumpers;

// The peg's look: its shape, material pairs and glow.
public sealed partial class BumperController
{
    public const string RimName = "Rim";

    /// <summary>Glow opacity: the halo is a soft wash of the hit colour over the field.</summary>
    public const float GlowAlpha = 0.55f;

    /// <summary>The rest scale of a shape: what the hit bump returns to.</summary>
    public Vector3 ShapeRestScale(int index) => index >= 0 && index < _shapeRestScales.Length ? _shapeRestScales[index] : Vector3.One;

    /// <summary>Inner material on the shape, outer on its rim; an empty pair leaves the shape as it is.</summary>
    public static void ApplyPair(MeshRenderer? shape, IReadOnlyList<Material> pair)
    {
        if (shape == null || pair.Count == 0 || pair[0] == null)
        {
            return;
        }

        shape.Material = pair[0];
        var rim = shape.Transform.Find(RimName)?.GameObject.GetComponent<MeshRenderer>();
        if (rim != null)
        {
            rim.Material = pair.Count > 1 && pair[1] != null ? pair[1] : pair[0];
        }
    }

    private void ApplyMaterials(IReadOnlyList<Material> pair) => ApplyPair(_visualMeshRenderer, pair);

    /// <summary>True for the forms whose collider is the circle: those are drawn in their operation's outline.</summary>
    public static bool DrawsOperationOutline(GameConfigs.BumperForms form) => form is GameConfigs.BumperForms.Ngon or GameConfigs.BumperForms.Sphere;

    /// <summary>
    /// A round form takes its operation's outline, so the operation reads without its colour; the square and the
    /// triangle keep their own, which is their collider's. Drawing only: the colliders are not touched.
    /// </summary>
    public static void ShowOperationOutline(MeshRenderer? shape, GameConfigs.BumperForms form, BumperMaterialKind kind)
    {
        if (shape == null || !DrawsOperationOutline(form) || kind == BumperMaterialKind.Unchanged)
        {
            return;
        }

        shape.Mesh = BumperOperationShapes.Face(kind);
        var rim = shape.Transform.Find(RimName)?.GameObject.GetComponent<MeshRenderer>();
        if (rim != null)
        {
            rim.Mesh = BumperOperationShapes.Rim(kind);
        }
    }

    private void ShowShape(GameConfigs.BumperForms form)
    {
        _bumperFormType = form;
        if (_shapeRestScales.Length != bumperMeshRenderers.Length)
        {
            _shapeRestScales = new Vector3[bumperMeshRenderers.Length];
            for (var i = 0; i < bumperMeshRenderers.Length; i++)
            {
                _shapeRestScales[i] = bumperMeshRenderers[i]?.Transform.LocalScale ?? Vector3.One;
            }
        }

        var index = (int)form;
        _visualMeshRenderer = null;
        for (var i = 0; i < bumperMeshRenderers.Length; i++)
        {
            var shape = bumperMeshRenderers[i];
            if (shape == null)
            {
                continue;
            }

            shape.GameObject.SetActive(i == index);
            if (i == index)
            {
                _visualMeshRenderer = shape;
            }
        }

        if (_visualMeshRenderer != null && parentMeshText != null)
        {
            parentMeshText.SetParent(_visualMeshRenderer.Transform, worldPositionStays: false);
            parentMeshText.LocalPosition = Vector3.Zero;
        }

        // The square is the one shape a circle would not fit.
        var square = form == GameConfigs.BumperForms.Square && SquareCollider != null;
        if (SquareCollider != null)
        {
            SquareCollider.Enabled = square;
        }

        if (RoundCollider != null)
        {
            RoundCollider.Enabled = !square;
        }
    }

    private void SetUpGlow()
    {
        if (bumperGlowSprite == null)
        {
            return;
        }

        var colour = _collisionMaterials.Count > 0 && _collisionMaterials[0] != null ? _collisionMaterials[0].Color : Color.White;
        bumperGlowSprite.Material = new Material("BumperGlow", colour.WithAlpha(colour.A * GlowAlpha));
        bumperGlowSprite.Transform.LocalScale = new Vector3(_defaultGlowScale);
        bumperGlowSprite.GameObject.SetActive(false);
    }
}
