/*
 * Draws one frame per call to Draw: it picks the camera, paints bars and sky, lets Queue sort the
 * visible renderers into three lists, then draws them pass by pass. With the instanced shader
 * valid, Queue also fills one shared instance buffer and the run lists, and DrawPass walks lists
 * and runs in step, so neither may be reordered in between. Otherwise DrawOne draws each mesh
 * singly. Glyphs, lines and particles gather in Raylib's batch, and Flush must send them before a
 * mesh is drawn or the depth state changes.
 */
using System.Numerics;
using Pegfall.Engine.Logging;
using Pegfall.Engine.Rendering;
using Pegfall.Engine.Scenes;
using Raylib_cs;
using EngineCamera = Pegfall.Engine.Rendering.Camera;
using EngineColor = Pegfall.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// Draws the scene as the engine describes it: sky, then opaque meshes, then glyphs, lines,
/// particles and see-through meshes back to front, then the always-on-top ones, then world labels.
/// Meshes go by runs that share one GPU mesh, each run one instanced draw (opaque ones grouped by
/// mesh; the see-through and on-top ones in their order, so a run is what follows in it).
/// Lists are kept between frames so a steady scene allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Toward the light, in the game's world: from the upper left, in front of the field.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 0.8f, -0.5f));

    /// <summary>
    /// Used for renderers without a material.
    /// </summary>
    private static readonly EngineColor DefaultColor = new(0.8f, 0.8f, 0.8f);

    private readonly LitShader _shader;
    private readonly InstancedLitShader _instancedShader;
    /// <summary>
    /// Holds the instances of all three passes; each run's First is a position in this one buffer.
    /// </summary>
    private readonly InstancedMeshDrawer _instances = new();
    private readonly List<MeshRun> _opaqueRuns = new();
    private readonly List<MeshRun> _blendedRuns = new();
    private readonly List<MeshRun> _onTopRuns = new();
    private readonly Comparison<MeshDraw> _byMesh = MeshDraw.ByMesh;
    private readonly MeshCache _meshes = new();
    private readonly GlyphDrawer _glyphs;
    private readonly WorldTextDrawer _worldTexts;
    /// <summary>
    /// Not readonly, because Material is a struct and Dispose still assigns its Shader.
    /// </summary>
    private RaylibMaterial _material;
    private readonly Texture2D _particleTexture;
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<PolylineRenderer> _lines = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<MeshDraw> _opaque = new();
    private readonly List<MeshDraw> _blended = new();
    private readonly List<MeshDraw> _onTop = new();
    private readonly Comparison<MeshDraw> _backToFront = MeshDraw.BackToFront;
    private readonly Comparison<MeshDraw> _byOrder = MeshDraw.ByOrderThenBackToFront;
    /// <summary>
    /// True while glyphs, lines or particles wait in Raylib's batch; Flush clears it.
    /// </summary>
    private bool _batchPending;
    /// <summary>
    /// The camera position in the game's world, unlike view.Position, which is in Raylib space.
    /// </summary>
    private Vector3 _eye;
    private float _pixelsPerUnitAtOne;

    public SceneRenderer(GameFont font, ILog log)
    {
        _shader = new LitShader(log);
        _instancedShader = new InstancedLitShader(log);
        _glyphs = new GlyphDrawer(font);
        _worldTexts = new WorldTextDrawer(font);
        _material = Raylib.LoadMaterialDefault();
        // Otherwise the material keeps Raylib's default shader.
        if (_shader.IsValid)
        {
            _material.Shader = _shader.Shader;
        }

        // A white dot fading to transparent, so the tint passed for each particle decides its
        // colour. The image can go once the texture has been made from it.
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.5f, RaylibColor.White, new RaylibColor(255, 255, 255, 0));
        _particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
    }

    /// <summary>Meshes drawn last frame, for the frame statistics.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Draw calls of the last frame's world: one per run of meshes, one per flushed glyph batch.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The world labels of the last frame as drawn.</summary>
    public IReadOnlyList<DrawnText> DrawnTexts => _worldTexts.Drawn;

    /// <summary>
    /// Returns the first enabled main camera, else the first enabled one, else null. The caller's
    /// list is only scratch space and is cleared first.
    /// </summary>
    public static EngineCamera? FindCamera(Scene scene, List<EngineCamera> cameras)
    {
        cameras.Clear();
        scene.FindAll(cameras);
        EngineCamera? first = null;
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (camera.IsMain)
            {
                return camera;
            }

            first ??= camera;
        }

        return first;
    }

    public void Draw(Scene scene, int width, int height)
    {
        var camera = FindCamera(scene, _cameras);
        var top = camera?.SkyTop ?? new EngineColor(0.35f, 0.65f, 0.95f);
        var bottom = camera?.SkyBottom ?? new EngineColor(0.75f, 0.9f, 1f);
        var (origin, size) = camera?.ViewRect(new Vector2(width, height)) ?? (Vector2.Zero, new Vector2(width, height));
        var viewX = (int)MathF.Round(origin.X);
        var viewY = (int)MathF.Round(origin.Y);
        // At least one pixel, since the height is a divisor later on.
        var viewWidth = Math.Max(1, (int)MathF.Round(size.X));
        var viewHeight = Math.Max(1, (int)MathF.Round(size.Y));
        // The bars fill the whole window and the sky then covers the camera's part of it, so they
        // are needed only when the view is smaller.
        if (camera != null && (viewWidth < width || viewHeight < height))
        {
            var bar = camera.BarColor;
            var deeper = new EngineColor(bar.R * 0.7f, bar.G * 0.7f, bar.B * 0.7f);
            Raylib.DrawRectangleGradientV(0, 0, width, height, bar.ToRaylib(), deeper.ToRaylib());
        }

        Raylib.DrawRectangleGradientV(viewX, viewY, viewWidth, viewHeight, top.ToRaylib(), bottom.ToRaylib());
        // Reset before the early return, so a frame without a camera reports zero.
        MeshesDrawn = 0;
        DrawCalls = 0;
        if (camera == null)
        {
            return;
        }

        var view = WorldToRaylib.Camera(camera);
        _eye = camera.Transform.Position;
        // FieldOfView is the full vertical angle in degrees, so dividing by 360 gives half of it
        // in radians. At 90 degrees and 600 pixels high, a unit at distance 1 covers 600 / (2 * 1)
        // = 300 pixels.
        _pixelsPerUnitAtOne = viewHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        // Needs _eye and _pixelsPerUnitAtOne from this frame, because MeshFor chooses sphere
        // detail with them.
        Queue(scene, camera);

        // The bars and sky are still batched and have to be drawn with the 2D projection.
        Rlgl.DrawRenderBatchActive();
        // BeginMode3D builds its projection from these planes, so they are set before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        // Has to follow BeginMode3D, which loads a projection of its own, and precede the reading
        // of the matrices for the instanced shader.
        ViewportInto(camera, viewX, viewY, viewWidth, viewHeight, height);

        // Winding differs between the game's meshes and the primitives; the shader lights both sides.
        Rlgl.DisableBackfaceCulling();
        var light = WorldToRaylib.Direction(LightDirection);
        _shader.SetFrame(light, view.Position);
        if (_instancedShader.IsValid)
        {
            _instancedShader.Begin(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()), light, view.Position);
            Rlgl.DisableShader();
        }

        DrawPass(_opaque, _opaqueRuns);
        Flush();
        // From here on, things are tested against the opaque depth but write none, so see-through
        // surfaces do not cut holes in each other.
        Rlgl.DisableDepthMask();
        // Lines go under the sorted see-through meshes and glyphs, and particles go over both,
        // whatever their distances.
        DrawLines(scene, view.Position);
        DrawPass(_blended, _blendedRuns);
        DrawParticles(scene, view);
        // Particles are only batched so far; flushed later, they would be drawn with depth writes
        // on.
        Flush();
        Rlgl.EnableDepthMask();

        if (_onTop.Count > 0)
        {
            // Without the depth test a later draw covers an earlier one, so the order from Queue
            // alone decides what is on top.
            Rlgl.DisableDepthTest();
            DrawPass(_onTop, _onTopRuns);
            Flush();
            Rlgl.EnableDepthTest();
        }

        Raylib.EndMode3D();
        // EndMode3D restores neither the viewport nor culling, and the labels and later 2D drawing
        // need both back.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.EnableBackfaceCulling();

        _worldTexts.Draw(scene, camera, view, new Vector2(viewX, viewY), viewWidth, viewHeight);
        // Comes last because it may unload meshes that have gone unused, and the queued draws hold
        // GPU handles.
        _meshes.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _instances.Dispose();
        _instancedShader.Dispose();
        Raylib.UnloadTexture(_particleTexture);

        // The material's shader is ours to unload, not Raylib's.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        // Frees only the map array; the lit shader is released by its owner on the next line.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }

    /// <summary>
    /// Raylib frames the 3D view for the whole window; the camera's own rect needs the viewport and a
    /// projection of its own aspect (same field of view and clip planes).
    /// </summary>
    private static void ViewportInto(EngineCamera camera, int x, int y, int width, int height, int windowHeight)
    {
        // Framebuffer pixels per window unit, which differs from 1 on scaled displays: 1200 over
        // 600 gives 2.
        var pixelScale = Raylib.GetRenderHeight() / (float)Math.Max(1, windowHeight);
        // OpenGL measures y from the bottom edge: in a 600 high window, a view at y = 100 and 450
        // high starts at 600 - 100 - 450 = 50.
        Rlgl.Viewport(
            (int)(x * pixelScale),
            (int)((windowHeight - y - height) * pixelScale),
            (int)(width * pixelScale),
            (int)(height * pixelScale));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var near = (double)camera.NearClip;
        // Half the view's height at the near plane; the width follows from the camera rect's
        // aspect, not the window's.
        var topAtNear = near * Math.Tan(camera.FieldOfView * Math.PI / 360.0);
        var rightAtNear = topAtNear * width / height;
        Rlgl.Frustum(-rightAtNear, rightAtNear, -topAtNear, topAtNear, near, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>
    /// Rebuilds the three lists from the scene, sorts them and, for instancing, uploads their
    /// instances. A renderer lands in at most one list.
    /// </summary>
    private void Queue(Scene scene, EngineCamera camera)
    {
        _renderers.Clear();
        _opaque.Clear();
        _blended.Clear();
        _onTop.Clear();
        scene.FindAll(_renderers);
        var eye = camera.Transform.Position;
        var sequence = 0;
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var material = renderer.Material;
            var color = material?.Color ?? DefaultColor;
            // Checked before MeshFor, so an invisible mesh is not uploaded.
            if (color.A <= 0f)
            {
                continue;
            }

            var mesh = default(Mesh);
            if (renderer.Kind != MeshKind.Glyph)
            {
                // Null means a custom renderer with no mesh, or with an empty one. Glyphs skip
                // this and keep the default mesh.
                if (MeshFor(renderer) is not { } found)
                {
                    continue;
                }

                mesh = found;
            }

            // Squared distance sorts the same as distance and saves the root. Sequence counts only
            // queued draws and keeps equal meshes in scene order.
            var draw = new MeshDraw(renderer, Vector3.DistanceSquared(renderer.Transform.Position, eye), renderer.SortOrder, mesh, sequence++);
            if (material?.AlwaysOnTop == true)
            {
                // Tested first, so a see-through material marked on top still goes here.
                _onTop.Add(draw);
            }
            else if (color.A < 1f || material?.SecondaryColor?.A < 1f || renderer.Kind == MeshKind.Glyph)
            {
                // One alpha below 1 is enough: an opaque main colour with a secondary alpha of 0.5
                // is blended. A missing secondary colour compares as false.
                _blended.Add(draw);
            }
            else
            {
                _opaque.Add(draw);
            }
        }

        // List.Sort is not stable, so draws equal in both distance and sort order may come out
        // either way round.
        _blended.Sort(_backToFront);
        _onTop.Sort(_byOrder);
        // Without instancing the opaque list stays in scene order and the run lists are not used.
        if (!_instancedShader.IsValid)
        {
            return;
        }

        // Brings equal meshes together, so that CollectRuns can merge them into few runs.
        _opaque.Sort(_byMesh);
        _instances.Clear();
        CollectRuns(_opaque, _opaqueRuns);
        CollectRuns(_blended, _blendedRuns);
        CollectRuns(_onTop, _onTopRuns);
        // One upload serves all passes, so it waits until the last run list is collected.
        _instances.Upload();
    }

    /// <summary>Fills the instances of one pass, in its order; a run ends at a glyph or another mesh.</summary>
    private void CollectRuns(List<MeshDraw> draws, List<MeshRun> runs)
    {
        runs.Clear();
        // Says whether the last run may still grow. Draws A, A, glyph, A, B give runs (0, 2), (2,
        // 1) and (3, 1) in an empty buffer: the glyph splits A, since it must be drawn in between.
        var open = false;
        foreach (var draw in draws)
        {
            if (draw.IsGlyph)
            {
                open = false;
                continue;
            }

            if (open && runs[^1].Mesh.VaoId == draw.Mesh.VaoId)
            {
                runs[^1] = runs[^1] with { Count = runs[^1].Count + 1 };
            }
            else
            {
                // Count is read before Add below, so it is the index this draw's instance will
                // get.
                runs.Add(new MeshRun(draw.Mesh, _instances.Count, 1));
                open = true;
            }

            ref var instance = ref _instances.Add();
            var renderer = draw.Renderer;
            var material = renderer.Material;
            var color = (material?.Color ?? DefaultColor).ToRaylib();
            instance.Model = WorldToRaylib.RowMatrix(renderer.Transform.WorldMatrix);
            // Goes through the same 8-bit colour that DrawOne uses, so both paths round alike.
            instance.Color = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            if (material?.SecondaryColor is { } secondary)
            {
                var bounds = renderer.LocalBounds;
                instance.Secondary = new Vector4(secondary.R, secondary.G, secondary.B, secondary.A);
                // Switch, bottom and top. Both branches write both fields, so nothing relies on
                // the slot being empty.
                instance.Gradient = new Vector3(1f, bounds.Min.Y, bounds.Max.Y);
            }
            else
            {
                instance.Secondary = default;
                instance.Gradient = default;
            }
        }
    }

    /// <summary>
    /// Draws one list in its order, by runs or, without the instanced shader, one by one. The runs
    /// must come from CollectRuns on this same list.
    /// </summary>
    private void DrawPass(List<MeshDraw> draws, List<MeshRun> runs)
    {
        if (!_instancedShader.IsValid)
        {
            foreach (var draw in draws)
            {
                DrawOne(draw);
            }

            return;
        }

        var next = 0;
        // The step depends on the draw: one for a glyph, the whole run's Count for meshes. That
        // keeps next on the run that starts at i.
        for (var i = 0; i < draws.Count;)
        {
            var draw = draws[i];
            if (draw.IsGlyph)
            {
                DrawGlyph(draw.Renderer);
                i++;
                continue;
            }

            // Meshes draw at once, so whatever sits in Raylib's batch must go first to keep the order.
            Flush();
            var run = runs[next++];
            Rlgl.EnableShader(_instancedShader.Shader.Id);
            _instances.Draw(run);
            Rlgl.DisableShader();
            MeshesDrawn += run.Count;
            DrawCalls++;
            i += run.Count;
        }
    }

    private void DrawGlyph(MeshRenderer renderer)
    {
        var color = (renderer.Material?.Color ?? DefaultColor).ToRaylib();
        _glyphs.Draw(renderer.Glyph, renderer.Transform.WorldMatrix, color);
        // The glyph only waits in the batch, so its draw call is counted by Flush.
        _batchPending = true;
        MeshesDrawn++;
    }

    /// <summary>
    /// Picks the GPU mesh for anything but a glyph; null tells Queue to leave the renderer out.
    /// </summary>
    private Mesh? MeshFor(MeshRenderer renderer)
    {
        if (renderer.Kind == MeshKind.Custom)
        {
            return renderer.Mesh == null ? null : _meshes.Custom(renderer.Mesh);
        }

        if (renderer.Kind == MeshKind.Sphere)
        {
            var scale = renderer.Transform.LossyScale;
            // The unit sphere's radius is 0.5; the largest axis decides, so a stretched ball gets
            // enough facets for its longest side.
            var radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // The floor avoids dividing by zero when the eye sits at the centre.
            var distance = MathF.Max(Vector3.Distance(renderer.Transform.WorldMatrix.Translation, _eye), 1e-3f);
            // With radius 0.5, 600 pixels per unit and distance 15 this is 20 pixels, which
            // selects the small sphere.
            return _meshes.SphereFor(radius * _pixelsPerUnitAtOne / distance);
        }

        return _meshes.Primitive(renderer.Kind);
    }

    /// <summary>One mesh at a time, with Raylib's own draw: when the instancing shader is missing.</summary>
    private void DrawOne(MeshDraw draw)
    {
        var renderer = draw.Renderer;
        if (draw.IsGlyph)
        {
            DrawGlyph(renderer);
            return;
        }

        var material = renderer.Material;
        var color = (material?.Color ?? DefaultColor).ToRaylib();

        // Meshes draw at once, so whatever sits in Raylib's batch must go first to keep the order.
        Flush();
        // The material is shared by all single draws, so its colour is set anew before each one.
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        var secondary = material?.SecondaryColor;
        var bounds = renderer.LocalBounds;
        // Called even without a secondary colour, because null switches off a gradient left by the
        // mesh before.
        _shader.SetSecondary(
            secondary.HasValue ? new Vector4(secondary.Value.R, secondary.Value.G, secondary.Value.B, secondary.Value.A) : null,
            bounds.Min.Y,
            bounds.Max.Y);
        Raylib.DrawMesh(draw.Mesh, _material, WorldToRaylib.ModelMatrix(renderer.Transform.WorldMatrix));
        MeshesDrawn++;
        DrawCalls++;
    }

    /// <summary>
    /// Takes the eye in Raylib space, as PolylineDrawer expects, and leaves the ribbons in the
    /// batch.
    /// </summary>
    private void DrawLines(Scene scene, Vector3 eye)
    {
        _lines.Clear();
        scene.FindAll(_lines);
        foreach (var line in _lines)
        {
            if (line.IsActiveAndEnabled)
            {
                PolylineDrawer.Draw(line, eye);
                _batchPending = true;
            }
        }
    }

    private void DrawParticles(Scene scene, Camera3D view)
    {
        _emitters.Clear();
        scene.FindAll(_emitters);
        foreach (var emitter in _emitters)
        {
            if (!emitter.IsActiveAndEnabled)
            {
                continue;
            }

            // Particles keep their emitter's order and are not sorted by depth.
            foreach (ref readonly var particle in emitter.Particles)
            {
                Raylib.DrawBillboard(view, _particleTexture, WorldToRaylib.Point(particle.Position), particle.Size, emitter.ColorAt(particle).ToRaylib());
                _batchPending = true;
            }
        }
    }

    /// <summary>
    /// Sends the waiting batch and counts it as one draw call; with nothing pending it costs and
    /// counts nothing. Code that adds to Raylib's batch here must set _batchPending, or its drawing
    /// slips out of order.
    /// </summary>
    private void Flush()
    {
        if (_batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            _batchPending = false;
            DrawCalls++;
        }
    }
}
