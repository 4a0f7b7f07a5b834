using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using EngineCamera = Tramvora.Engine.Rendering.Camera;
using Material = Tramvora.Engine.Rendering.Material;
using Transform = Tramvora.Engine.Transform;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// Draws the world's mesh renderers through its cameras: off-screen targets first, then the main camera
/// to the window. The scene is walked once a frame with an explicit stack, world matrices built on the way
/// down; the lists are kept between frames so a frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private struct DrawItem
    {
        public MeshRenderer? Renderer;
        public Material? Material;
        public GpuMesh Gpu;
        public Matrix4x4 World;
        public int Layer;

        /// <summary>Sphere around the shape in its own space, for culling.</summary>
        public Vector3 Centre;
        public float Radius;

        /// <summary>Round primitives pick their detail by their size on screen.</summary>
        public PrimitiveKind Kind;
        public Primitives.Segments Cuts;

        /// <summary>A jointed figure drawn in one call; its parts' matrices are in the instance.</summary>
        public MeshGroups.Instance? Group;

        public readonly bool Curved => Renderer?.curved ?? true;
    }

    /// <summary>Fraction of the screen's half height a round shape must span to get each finer level of detail.</summary>
    private static readonly float[] DetailSizes = [0.12f, 0.04f, 0.015f];

    private readonly record struct CameraItem(EngineCamera Camera, Matrix4x4 World);

    private static readonly Material FallbackMaterial = new("Default", new Tramvora.Engine.Color(0.8f, 0.8f, 0.8f));

    private readonly SceneShader shader;
    private readonly GpuMeshes meshes = new();
    private readonly TextureCache textures;
    private readonly RenderTargets targets;
    private readonly SkyPainter sky = new();
    private readonly MeshGroups groups;

    // Room for a busy frame from the start, so the lists do not grow (and allocate) the first time a run shows more.
    private readonly Stack<(Transform Transform, Matrix4x4 Parent, MeshGroups.Instance? Group)> walk = new(512);
    private readonly List<DrawItem> items = new(1024);
    private readonly List<CameraItem> cameras = new();
    private readonly List<int> targetCameras = new();
    private readonly HashSet<Tramvora.Engine.Rendering.RenderTexture> drawnForReading = new(ReferenceEqualityComparer.Instance);
    private int[] order = new int[256];
    private float[] keys = new float[256];
    private int[] blendOrder = new int[64];
    private float[] blendKeys = new float[64];

    public WorldRenderer(TextureCache textures, RenderTargets targets)
    {
        this.textures = textures;
        this.targets = targets;
        shader = new SceneShader();
        groups = new MeshGroups(meshes);
    }

    /// <summary>Leave out pictures marked as fine detail (the low level of effects).</summary>
    public bool DropDetailPictures { get; set; }

    /// <summary>Where the main camera stands off its place (a crash's shake), in its own axes.</summary>
    public Vector3 CameraShake { get; set; }

    private Matrix4x4 mainViewProjection;
    private Vector2 mainSize;

    /// <summary>A world point in window pixels (origin top left) as the last main pass saw it; null when behind the camera.</summary>
    public Vector2? ScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), mainViewProjection);
        if (clip.W <= 0.01f || mainSize.X <= 0f) return null;
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * mainSize.X, (0.5f - clip.Y / clip.W * 0.5f) * mainSize.Y);
    }

    /// <summary>Shapes uploaded to the graphics card so far.</summary>
    public int MeshCount => meshes.MeshCount;
    private readonly ParticlePainter particles = new();

    /// <summary>Objects drawn and skipped by the last camera pass (for the frame report).</summary>
    public int LastDrawn { get; private set; }
    public int LastTriangles { get; private set; }
    public int LastCulled { get; private set; }

    /// <summary>
    /// Uploads the shapes and pictures of every object in the world and of every template (chunks, heroes,
    /// items), hidden ones included, so that no run frame waits for one. Call once the first frame is on the screen.
    /// </summary>
    public void Preload(World world)
    {
        bool bent = RenderSettings.curvedWorld && RenderSettings.curveBend != Vector2.Zero;
        // Long boxes are cut along their length; copies may stretch further than their template.
        for (int cuts = 1; cuts <= Primitives.Segments.MaxCuts; cuts *= 2)
        {
            meshes.Primitive(PrimitiveKind.Box, new Primitives.Segments(1, 1, cuts), 0);
            meshes.Primitive(PrimitiveKind.Box, new Primitives.Segments(cuts, 1, 1), 0);
        }
        foreach (var root in world.Roots.Concat(GameObject.LiveTemplateRoots()))
        {
            foreach (var g in root.GetComponentsInChildren<MeshGroup>(true)) groups.Get(g);
            // Pictures of pages and boxes too: the run display and the result page come up mid-run.
            foreach (var image in root.GetComponentsInChildren<Tramvora.Engine.UI.Image>(true)) textures.TryGet(image.sprite, out _);
            foreach (var raw in root.GetComponentsInChildren<Tramvora.Engine.UI.RawImage>(true)) textures.TryGet(raw.texture2D, out _);
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                meshes.TryGet(r, AxisLengths(r.transform.localToWorldMatrix), bent && r.curved, out _);
                textures.TryGet(r.sharedMaterial?.mainTexture, out _);
            }
        }
    }

    /// <summary>Uploads pictures the scene holds only in lists, such as the flags a box shows once it opens.</summary>
    public void Preload(IEnumerable<Tramvora.Engine.Rendering.Texture2D> pictures)
    {
        foreach (var picture in pictures) textures.TryGet(picture, out _);
    }

    /// <summary>Walks the world once; call before the passes of a frame.</summary>
    public void Collect(World world)
    {
        items.Clear();
        cameras.Clear();
        particles.Clear();
        bool bent = RenderSettings.curvedWorld && RenderSettings.curveBend != Vector2.Zero;
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) walk.Push((roots[i].transform, Matrix4x4.Identity, null));
        while (walk.Count > 0)
        {
            var (t, parent, group) = walk.Pop();
            var go = t.gameObject;
            if (!go.activeSelf) continue;
            var m = ViewMath.Local(t.localPosition, t.localRotation, t.localScale) * parent;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshGroup g when g.enabled && group == null:
                        group = StartGroup(g, m, go.layer);
                        break;
                    case MeshRenderer r when r.enabled:
                        if (group != null && PlaceInGroup(group, r, m)) break;
                        if (meshes.TryGet(r, AxisLengths(m), bent && r.curved, out var gpu))
                            items.Add(new DrawItem
                            {
                                Renderer = r, Material = r.sharedMaterial, Gpu = gpu, World = m, Layer = go.layer,
                                Centre = gpu.Centre, Radius = gpu.Radius, Kind = r.kind,
                                Cuts = GpuMeshes.CutsFor(r.kind, AxisLengths(m), bent && r.curved),
                            });
                        break;
                    case ParticleSystem ps when ps.enabled:
                        particles.Add(ps);
                        break;
                    case EngineCamera cam when cam.enabled:
                        cameras.Add(new CameraItem(cam, m));
                        break;
                }
            }
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) walk.Push((children[i], m, group));
        }
    }

    private MeshGroups.Instance? StartGroup(MeshGroup g, in Matrix4x4 world, int layer)
    {
        var group = groups.Get(g);
        if (group.Parts.Count == 0) return null;
        group.Clear();
        items.Add(new DrawItem
        {
            Gpu = group.Gpu, World = world, Layer = layer, Centre = group.Centre, Radius = group.Radius,
            Kind = PrimitiveKind.Mesh, Group = group, Material = group.Pictured,
        });
        return group;
    }

    /// <summary>Places a part of the figure being walked; false when it must be drawn on its own.</summary>
    private bool PlaceInGroup(MeshGroups.Instance group, MeshRenderer r, in Matrix4x4 world)
    {
        if (!group.Parts.TryGetValue(r, out int part) || !group.Fits(r.sharedMaterial) || world.GetDeterminant() <= 0f) return false;
        group.Place(part, world, r.sharedMaterial ?? FallbackMaterial, r.variant, DropDetailPictures);
        return true;
    }

    /// <summary>Cameras with a target draw into it, lower depth first; read-backs are served here.</summary>
    public void DrawTargets()
    {
        targetCameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Camera.targetTexture == null) continue;
            int at = targetCameras.Count;
            while (at > 0 && cameras[targetCameras[at - 1]].Camera.depth > cameras[i].Camera.depth) at--;
            targetCameras.Insert(at, i);
        }
        foreach (int i in targetCameras) DrawTarget(cameras[i]);
    }

    private void DrawTarget(CameraItem item)
    {
        var target = item.Camera.targetTexture!;
        if (target.drawOnce)
        {
            DrawOnce(item, target);
            return;
        }
        if (target.drawOnRequest)
        {
            DrawOnRequest(item, target);
            return;
        }
        var rt = targets.Get(target);
        Raylib.BeginTextureMode(rt);
        DrawView(item.Camera, item.World, rt.Texture.Width, rt.Texture.Height);
        Raylib.EndTextureMode();
        if (target.readBackRequested) targets.ReadBack(target);
    }

    // A picture drawn last frame has finished by now; reading it then does not wait for this frame's drawing.
    private void DrawOnRequest(CameraItem item, Tramvora.Engine.Rendering.RenderTexture target)
    {
        long start = Stopwatch.GetTimestamp();
        if (drawnForReading.Remove(target))
        {
            targets.ReadBack(target);
            PicturesOnRequest++;
        }
        else if (target.readBackRequested)
        {
            var rt = targets.Get(target);
            Raylib.BeginTextureMode(rt);
            DrawView(item.Camera, item.World, rt.Texture.Width, rt.Texture.Height);
            Raylib.EndTextureMode();
            drawnForReading.Add(target);
        }
        else return;
        OnRequestTime += Stopwatch.GetElapsedTime(start);
    }

    private void DrawOnce(CameraItem item, Tramvora.Engine.Rendering.RenderTexture target)
    {
        if (target.IsDrawn) return;
        long start = Stopwatch.GetTimestamp();
        var rt = targets.Get(target);
        Raylib.BeginTextureMode(rt);
        DrawView(item.Camera, item.World, rt.Texture.Width, rt.Texture.Height);
        Raylib.EndTextureMode();
        target.MarkDrawn(Time.frameCount);
        KeptPictures++;
        KeptTime += Stopwatch.GetElapsedTime(start);
    }

    /// <summary>Pictures drawn once and kept so far (the hero page's portraits), and the time their drawing took.</summary>
    public int KeptPictures { get; private set; }
    public TimeSpan KeptTime { get; private set; }

    /// <summary>Time spent so far on pictures drawn on request and their read-backs (the race's live picture).</summary>
    public TimeSpan OnRequestTime { get; private set; }

    /// <summary>Pictures drawn on request and read back so far.</summary>
    public int PicturesOnRequest { get; private set; }

    /// <summary>The main camera's view into the window; sky alone when there is no active main camera.</summary>
    public void DrawMain(int width, int height)
    {
        var main = EngineCamera.main;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!ReferenceEquals(cameras[i].Camera, main) || main.targetTexture != null) continue;
            var world = cameras[i].World;
            world.Translation += Vector3.TransformNormal(CameraShake, world);
            DrawView(main, world, width, height);
            mainViewProjection = ViewMath.View(world) * ViewMath.Perspective(Math.Clamp(main.fieldOfView, 1f, 179f),
                height > 0 ? width / (float)height : 1f, MathF.Max(0.01f, main.nearClipPlane), MathF.Max(main.nearClipPlane + 0.02f, main.farClipPlane));
            mainSize = new Vector2(width, height);
            return;
        }
        ScreenClear.Clear(GpuMeshes.ToBytes(RenderSettings.skyHorizonColor));
        LastDrawn = LastCulled = 0;
    }

    private void DrawView(EngineCamera camera, in Matrix4x4 cameraWorld, int width, int height)
    {
        float aspect = height > 0 ? width / (float)height : 1f;
        float near = MathF.Max(0.01f, camera.nearClipPlane);
        float far = MathF.Max(near + 0.01f, camera.farClipPlane);
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        var view = ViewMath.View(cameraWorld);
        var projection = ViewMath.Perspective(fov, aspect, near, far);
        var (bendForward, bendRight) = ViewMath.BendAxes(cameraWorld);

        bool paintSky = !(camera.backgroundColor.a < 1f && camera.targetTexture != null);
        ScreenClear.Clear(GpuMeshes.ToBytes(paintSky ? RenderSettings.skyHorizonColor.WithAlpha(1f) : camera.backgroundColor));

        var frame = new ViewFrame(cameraWorld, bendForward, RenderSettings.curvedWorld ? RenderSettings.curveBend : Vector2.Zero,
            RenderSettings.curveBias, fov, aspect, near, far, camera.cullingMask);
        int opaque = 0, blended = 0;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < all.Length; i++)
        {
            ref var it = ref all[i];
            if (!Sees(frame, it, out float depth, out float screenSize)) continue;
            if (Primitives.IsRound(it.Kind)) it.Gpu = meshes.Primitive(it.Kind, it.Cuts, DetailFor(screenSize));
            var mat = it.Material ?? FallbackMaterial;
            if (mat.color.a < 0.999f)
            {
                Grow(ref blendOrder, ref blendKeys, blended + 1);
                blendOrder[blended] = i;
                blendKeys[blended++] = -depth;
            }
            else
            {
                Grow(ref order, ref keys, opaque + 1);
                order[opaque] = i;
                keys[opaque++] = depth;
            }
        }
        LastDrawn = opaque + blended;
        LastCulled = items.Count - LastDrawn;
        // Near to far for the opaque ones lets the depth test skip hidden pixels; far to near for see-through ones.
        Array.Sort(keys, order, 0, opaque);
        Array.Sort(blendKeys, blendOrder, 0, blended);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Shader.Id);
        SceneShader.Set(shader.View, ViewMath.ToRaylib(view));
        SceneShader.Set(shader.Projection, ViewMath.ToRaylib(projection));
        SetFrameUniforms(cameraWorld, bendForward, bendRight);
        last = default;
        LastTriangles = 0;
        // Opaque pixels need no blend: a blend reads the picture back for every pixel.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque; i++) DrawItemNow(all[order[i]], frame);
        if (paintSky)
        {
            Rlgl.DisableShader();
            sky.PaintBehind(view, projection, bendForward, height);
            Rlgl.EnableShader(shader.Shader.Id);
            last = default;
        }
        Rlgl.EnableColorBlend();
        if (blended > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blended; i++) DrawItemNow(all[blendOrder[i]], frame);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        particles.Paint();
        Raylib.EndMode3D();
    }

    /// <summary>Whether the object is in view; its depth, and its radius as a fraction of the screen's half height.</summary>
    private static bool Sees(in ViewFrame frame, in DrawItem it, out float depth, out float screenSize)
    {
        depth = screenSize = 0f;
        if (!frame.SeesLayer(it.Layer)) return false;
        var axes = AxisLengths(it.World);
        return frame.SeesSphere(Vector3.Transform(it.Centre, it.World), it.Radius * MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z)), it.Curved, out depth, out screenSize);
    }

    private static int DetailFor(float screenSize)
    {
        for (int level = 0; level < DetailSizes.Length; level++)
            if (screenSize >= DetailSizes[level]) return level;
        return DetailSizes.Length;
    }

    private static void Grow(ref int[] idx, ref float[] k, int needed)
    {
        if (idx.Length >= needed) return;
        Array.Resize(ref idx, idx.Length * 2);
        Array.Resize(ref k, k.Length * 2);
    }

    private void SetFrameUniforms(in Matrix4x4 cameraWorld, Vector3 bendForward, Vector3 bendRight)
    {
        var position = new Vector3(cameraWorld.M41, cameraWorld.M42, cameraWorld.M43);
        var forward = Vector3.Normalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33));
        shader.Set(shader.CameraPosition, position);
        shader.Set(shader.ViewForward, forward);
        shader.Set(shader.BendForward, bendForward);
        shader.Set(shader.BendRight, bendRight);
        var bend = RenderSettings.curvedWorld ? RenderSettings.curveBend : Vector2.Zero;
        shader.Set(shader.Curve, new Vector3(bend.X, bend.Y, RenderSettings.curveBias));
        shader.Set(shader.LightDirection, SafeNormal(RenderSettings.lightDirection));
        shader.Set(shader.LightColor, Rgb(RenderSettings.lightColor));
        shader.Set(shader.AmbientLight, Rgb(RenderSettings.ambientLight));
        shader.Set(shader.FogColor, Rgb(RenderSettings.fogColor));
        shader.Set(shader.FogRange, new Vector4(
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance,
            RenderSettings.heightFogTop, MathF.Max(0f, RenderSettings.heightFogDensity)));
    }

    /// <summary>What the bound shader holds already, so an object uploads only what differs from the one before.</summary>
    private struct UploadedState
    {
        public bool Valid;
        public Vector4 Diffuse, Surface, Atlas;
        public Vector3 Emission;
        public uint Texture;
    }

    private UploadedState last;

    /// <summary>Rows of an atlas whose cells are looks of one surface (facades, roofs), shifted by a copy's variant.</summary>
    public const int VariedAtlasRows = 2;

    /// <summary>
    /// Undrawn parts between two drawn ones are drawn through (as points: their matrices are zero) when they hold
    /// fewer indices than this; a draw call costs about as much as shading a few hundred vertices in software GL.
    /// </summary>
    private const int GroupGapIndices = 384;

    private readonly (int First, int Count)[] runs = new (int, int)[MeshGroups.MaxParts];
    private readonly bool[] partsInView = new bool[MeshGroups.MaxParts];

    /// <summary>The stretches of a group's mesh that hold its parts placed this frame and in view.</summary>
    private int GroupRuns(MeshGroups.Instance group, in ViewFrame frame, bool curved)
    {
        int parts = group.Spans.Length;
        for (int p = 0; p < parts; p++)
        {
            partsInView[p] = group.Placed[p] && frame.SeesBox(group.BoxMin[p], group.BoxMax[p], curved);
        }
        return MeshGroups.Runs(group.Spans, partsInView.AsSpan(0, parts), GroupGapIndices, runs);
    }

    private void DrawItemNow(in DrawItem it, in ViewFrame frame)
    {
        var mat = it.Material ?? FallbackMaterial;
        bool grouped = it.Group != null;
        int groupRuns = grouped ? GroupRuns(it.Group!, frame, it.Curved) : 0;
        if (grouped && groupRuns == 0) return;
        // A group's parts carry their own colours, glows and shine; the group gives only its shared picture.
        uint texture = !(DropDetailPictures && mat.pictureIsDetail) && textures.TryGet(mat.mainTexture, out var tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        var c = mat.ColorFor(texture != Rlgl.GetTextureIdDefault());
        var color = grouped ? Vector4.One : new Vector4(c.r, c.g, c.b, c.a);
        bool fogged = RenderSettings.fog && !mat.unlit;
        var surface = new Vector4(mat.unlit ? 1f : 0f, fogged ? 1f : 0f, it.Curved ? 1f : 0f, grouped ? 1f : 0f);
        var emission = grouped ? Vector3.Zero : Rgb(mat.emission);
        int atlasCells = texture == Rlgl.GetTextureIdDefault() ? 0 : mat.atlasCells;
        var atlas = new Vector4(atlasCells, it.Group?.Variant ?? it.Renderer?.variant ?? 0, VariedAtlasRows, grouped ? 0f : mat.shine);
        if (!last.Valid || last.Atlas != atlas) shader.Set(shader.Atlas, atlas);
        if (!last.Valid || last.Diffuse != color) shader.Set(shader.Diffuse, color);
        if (!last.Valid || last.Surface != surface) shader.Set(shader.Surface, surface);
        if (!last.Valid || last.Emission != emission) shader.Set(shader.Emission, emission);
        if (!last.Valid || last.Texture != texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }
        last = new UploadedState { Valid = true, Diffuse = color, Surface = surface, Emission = emission, Texture = texture, Atlas = atlas };

        // Shapes with no cells of their own read this one: the cell their material shows.
        if (!grouped && atlasCells > 0) SetCell(mat.atlasCell);

        if (it.Group is { } group)
        {
            shader.Set(shader.Parts, group.Matrices, MeshGroups.MaxParts);
            shader.Set(shader.PartColors, group.Colors, MeshGroups.MaxParts);
            shader.Set(shader.PartGlows, group.Glows, MeshGroups.MaxParts);
        }
        else
        {
            SceneShader.Set(shader.Model, ViewMath.ToRaylib(it.World));
            Matrix4x4.Invert(it.World, out var inverse);
            SceneShader.Set(shader.NormalMatrix, ViewMath.ToRaylib(Matrix4x4.Transpose(inverse)));
        }

        // A mirroring scale turns the triangles over; cull the other side for that object.
        bool mirrored = !grouped && it.World.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        if (!grouped) DrawArrays(it.Gpu, 0, it.Gpu.ElementCount);
        for (int r = 0; r < groupRuns; r++) DrawArrays(it.Gpu, runs[r].First, runs[r].Count);
        LastTriangles += grouped ? GroupTriangles(groupRuns) : it.Gpu.Mesh.TriangleCount;
        if (mirrored) Rlgl.SetCullFace(1);
    }

    private int GroupTriangles(int groupRuns)
    {
        int indices = 0;
        for (int r = 0; r < groupRuns; r++) indices += runs[r].Count;
        return indices / 3;
    }

    private static unsafe void SetCell(Vector2 cell)
    {
        var value = new Vector4(cell.X, cell.Y, 0f, 1f);
        Rlgl.SetVertexAttributeDefault(SceneShader.SecondTexCoordLocation, &value, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>Draws <paramref name="count"/> indices (vertices of a plain list) from <paramref name="first"/> on.</summary>
    private static unsafe void DrawArrays(in GpuMesh gpu, int first, int count)
    {
        if (!Rlgl.EnableVertexArray(gpu.Mesh.VaoId)) return;
        if (gpu.Indexed) Rlgl.DrawVertexArrayElements(first, count, null);
        else Rlgl.DrawVertexArray(first, count);
    }

    /// <summary>World lengths of an object's local unit axes.</summary>
    private static Vector3 AxisLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    private static Vector3 Rgb(Tramvora.Engine.Color c) => new(c.r, c.g, c.b);

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        sky.Dispose();
    }
}
