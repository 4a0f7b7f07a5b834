using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using EngineCamera = Tramvora.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;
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
        public MeshRenderer Renderer;
        public Material? Material;
        public GpuMesh Gpu;
        public Matrix4x4 World;
        public int Layer;
    }

    private readonly record struct CameraItem(EngineCamera Camera, Matrix4x4 World);

    private static readonly Material FallbackMaterial = new("Default", new Tramvora.Engine.Color(0.8f, 0.8f, 0.8f));

    private readonly SceneShader shader;
    private readonly GpuMeshes meshes = new();
    private readonly TextureCache textures;
    private readonly RenderTargets targets;
    private readonly SkyPainter sky = new();
    private RlMaterial material;

    private readonly Stack<(Transform Transform, Matrix4x4 Parent)> walk = new();
    private readonly List<DrawItem> items = new();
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
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Objects drawn and skipped by the last camera pass (for the frame report).</summary>
    public int LastDrawn { get; private set; }
    public int LastCulled { get; private set; }

    /// <summary>Walks the world once; call before the passes of a frame.</summary>
    public void Collect(World world)
    {
        items.Clear();
        cameras.Clear();
        bool bent = RenderSettings.curvedWorld && RenderSettings.curveBend != Vector2.Zero;
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) walk.Push((roots[i].transform, Matrix4x4.Identity));
        while (walk.Count > 0)
        {
            var (t, parent) = walk.Pop();
            var go = t.gameObject;
            if (!go.activeSelf) continue;
            var m = ViewMath.Local(t.localPosition, t.localRotation, t.localScale) * parent;
            var components = go.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case MeshRenderer r when r.enabled:
                        if (meshes.TryGet(r, AxisLengths(m), bent && r.curved, out var gpu))
                            items.Add(new DrawItem { Renderer = r, Material = r.sharedMaterial, Gpu = gpu, World = m, Layer = go.layer });
                        break;
                    case EngineCamera cam when cam.enabled:
                        cameras.Add(new CameraItem(cam, m));
                        break;
                }
            }
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--) walk.Push((children[i], m));
        }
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
            DrawView(main, cameras[i].World, width, height);
            return;
        }
        Raylib.ClearBackground(GpuMeshes.ToBytes(RenderSettings.skyHorizonColor));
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

        if (camera.backgroundColor.a < 1f && camera.targetTexture != null)
            Raylib.ClearBackground(GpuMeshes.ToBytes(camera.backgroundColor));
        else
            sky.Paint(view, projection, bendForward, width, height);

        var frame = new ViewFrame(cameraWorld, bendForward, fov, aspect, near, far, camera.cullingMask);
        int opaque = 0, blended = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!frame.Sees(it, out float depth)) continue;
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
        SetFrameUniforms(cameraWorld, bendForward, bendRight);
        for (int i = 0; i < opaque; i++) DrawItemNow(items[order[i]]);
        if (blended > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blended; i++) DrawItemNow(items[blendOrder[i]]);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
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

    private unsafe void DrawItemNow(in DrawItem it)
    {
        var mat = it.Material ?? FallbackMaterial;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuMeshes.ToBytes(mat.color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture =
            textures.TryGet(mat.mainTexture, out var tex) ? tex : TextureCache.White;
        bool fogged = RenderSettings.fog && !mat.unlit;
        shader.Set(shader.Surface, new Vector4(mat.unlit ? 1f : 0f, fogged ? 1f : 0f, it.Renderer.curved ? 1f : 0f, 0f));
        shader.Set(shader.Emission, Rgb(mat.emission));

        // A mirroring scale turns the triangles over; cull the other side for that object.
        bool mirrored = it.World.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(it.Gpu.Mesh, material, ViewMath.ToRaylib(it.World));
        if (mirrored) Rlgl.SetCullFace(1);
    }

    /// <summary>World lengths of an object's local unit axes.</summary>
    private static Vector3 AxisLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    private static Vector3 Rgb(Tramvora.Engine.Color c) => new(c.r, c.g, c.b);

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;

    /// <summary>What one camera can see, for skipping objects before they cost a draw call.</summary>
    private readonly struct ViewFrame
    {
        private readonly Vector3 position;
        private readonly Vector3 forward, right, up;
        private readonly Vector3 bendForward;
        private readonly Vector2 bend;
        private readonly float bias;
        private readonly float tanH, tanV, secH, secV;
        private readonly float near, far;
        private readonly int mask;

        public ViewFrame(in Matrix4x4 cameraWorld, Vector3 bendForward, float fov, float aspect, float near, float far, int mask)
        {
            position = new Vector3(cameraWorld.M41, cameraWorld.M42, cameraWorld.M43);
            forward = Vector3.Normalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33));
            var upRaw = new Vector3(cameraWorld.M21, cameraWorld.M22, cameraWorld.M23);
            right = Vector3.Normalize(Vector3.Cross(upRaw, forward));
            up = Vector3.Cross(forward, right);
            this.bendForward = bendForward;
            bend = RenderSettings.curvedWorld ? RenderSettings.curveBend : Vector2.Zero;
            bias = RenderSettings.curveBias;
            tanV = MathF.Tan(fov * MathF.PI / 360f);
            tanH = tanV * aspect;
            secV = MathF.Sqrt(1f + tanV * tanV);
            secH = MathF.Sqrt(1f + tanH * tanH);
            this.near = near;
            this.far = far;
            this.mask = mask;
        }

        public bool Sees(in DrawItem it, out float depth)
        {
            depth = 0f;
            if ((mask & (1 << (it.Layer & 31))) == 0) return false;
            var m = it.World;
            var centre = Vector3.Transform(it.Gpu.Centre, m);
            var axes = AxisLengths(m);
            float scale = MathF.Max(axes.X, MathF.Max(axes.Y, axes.Z));
            float r = it.Gpu.Radius * scale;
            var rel = centre - position;
            depth = Vector3.Dot(rel, forward);
            if (depth + r < near || depth - r > far) return false;

            // The bend moves points sideways and down by up to this much across the sphere; widen the test by it.
            float pad = 0f;
            if (it.Renderer.curved && bend != Vector2.Zero)
            {
                float ahead = Vector3.Dot(rel, bendForward);
                var offset = ViewMath.CurveOffset(ahead, bend, bias);
                rel += new Vector3(bendForward.Z, 0f, -bendForward.X) * offset.X + new Vector3(0f, offset.Y, 0f);
                float a = MathF.Max(0f, ahead - bias);
                pad = bend.Length() * ((a + r) * (a + r) - a * a);
                depth = Vector3.Dot(rel, forward);
            }
            float x = Vector3.Dot(rel, right), y = Vector3.Dot(rel, up);
            float reach = r + pad;
            if ((MathF.Abs(x) - depth * tanH) / secH > reach) return false;
            if ((MathF.Abs(y) - depth * tanV) / secV > reach) return false;
            return true;
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
