/*
 * Holds the GLSL program for world objects and the C# side that feeds it. The constructor builds
 * the program from the two sources and looks up the uniform locations once; drawing code then
 * hands those locations to the Set overloads, which write to whichever shader is bound, so this
 * one must be bound first. The vertex stage places, lights, fogs and bends each vertex, leaving
 * the fragment stage to fetch the picture, add shine and glow, and blend in the fog colour.
 * Construction, uploads and disposal need a live GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// The one shader every object of the world is drawn with: the curved-world bend, a directional light and a
/// sky ambient worked out per vertex (Lambert, with a shine for metal), linear distance fog with an optional
/// height fog, atlas pictures, groups of parts placed by their own matrices, and unlit surfaces. Light and fog
/// per vertex keep the pixel work small, which is what costs under software GL.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    /// <summary>
    /// The attribute names are the ones raylib binds by default, so renaming one cuts off its data.
    /// A grouped vertex (surface.w set) takes matrix, colour, shine and glow by the part number in
    /// vertexTexCoord2.x, and unpacks its cell from y as MeshData.Join packed it: 35 gives column
    /// 3, row 2, so columns must stay below 16. The array size 64 must match MeshGroups.MaxParts.
    /// Light and fog use the unbent position and only gl_Position gets the bend, so bending the
    /// world does not change its shading.
    /// </summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;    // a group's part number and packed atlas cell, or an atlas cell

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;

        uniform vec3 cameraPosition;
        uniform vec3 viewForward;   // the camera's forward, for fog depth
        uniform vec3 bendForward;   // forward and right flattened on the ground, for the bend
        uniform vec3 bendRight;
        uniform vec3 curve;         // sideways bend, downward bend, bias
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientLight;
        uniform vec4 fogRange;      // start, end, height fog top, height fog density
        uniform vec4 colDiffuse;
        uniform vec4 surface;       // unlit, fogged, curved, grouped
        uniform vec4 atlas;         // cells a side (0: none), variant, rows that vary, shine
        uniform vec3 emission;
        uniform mat4 parts[64];     // a group's parts, each placed on its own
        uniform vec4 partColors[64]; // colour and shine
        uniform vec4 partGlows[64];  // glow, and whether the part shows the picture

        // Few values cross to the pixels: each costs per pixel under software GL.
        out vec2 fragTexCoord;
        flat out vec3 fragCell;     // atlas cell, and whether the picture shows at all
        out vec4 fragTint;          // colour already lit
        out vec3 fragAdd;           // shine and glow
        out float fragFog;          // unclamped: linear fog is exact per vertex, clamped per pixel

        void main()
        {
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
            vec4 tint = vertexColor * colDiffuse;
            vec2 cell = vertexTexCoord2;
            float shine = atlas.w;
            vec3 glow = emission;
            float pictured = 1.0;
            if (surface.w > 0.5)
            {
                int part = int(vertexTexCoord2.x + 0.5);
                model = parts[part];
                // Parts scale along their own axes only: the inverse transpose is the matrix over the squared scales.
                mat3 m = mat3(model);
                normalMatrix = mat3(m[0] / max(dot(m[0], m[0]), 1e-8), m[1] / max(dot(m[1], m[1]), 1e-8), m[2] / max(dot(m[2], m[2]), 1e-8));
                tint *= vec4(partColors[part].rgb, 1.0);
                shine = partColors[part].w;
                glow = partGlows[part].rgb;
                pictured = partGlows[part].w;
                cell = vec2(mod(vertexTexCoord2.y, 16.0), floor(vertexTexCoord2.y / 16.0));
            }
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 rel = world.xyz - cameraPosition;
            float ahead = max(0.0, dot(rel, bendForward) - curve.z);
            float k = ahead * ahead * surface.z;
            vec3 bent = world.xyz + bendRight * (curve.x * k) + vec3(0.0, curve.y * k, 0.0);

            vec3 n = normalize(normalMatrix * vertexNormal);
            // Ambient from the sky above, less on faces turned to the ground.
            float skyward = 0.75 + 0.25 * n.y;
            vec3 lit = ambientLight * skyward + lightColor * max(0.0, dot(n, -lightDirection));
            lit = mix(lit, vec3(1.0), surface.x);
            vec3 add = glow;
            if (shine > 0.0)
            {
                vec3 toEye = normalize(cameraPosition - world.xyz);
                float highlight = pow(max(0.0, dot(reflect(lightDirection, n), toEye)), 12.0);
                float rim = pow(1.0 - max(0.0, dot(n, toEye)), 3.0);
                add += (lightColor * highlight + vec3(0.5) * rim) * shine * (1.0 - surface.x);
            }
            fragTint = vec4(tint.rgb * lit, tint.a);
            fragAdd = add;
            fragTexCoord = vertexTexCoord;
            if (cell.y < atlas.z) cell.x = mod(cell.x + atlas.y, atlas.x);
            fragCell = vec3(cell, pictured);
            float distanceFog = (dot(rel, viewForward) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            float heightFog = (fogRange.z - world.y) * fogRange.w;
            fragFog = max(distanceFog, heightFog) * surface.y;
            gl_Position = matProjection * matView * vec4(bent, 1.0);
        }
        """;

    /// <summary>
    /// The atlas uniform is declared in both stages and must keep one type, or the program will not
    /// link. With 4 cells a side, cell (3, 2) and coordinates (1.5, 0.5), fract gives (0.5, 0.5)
    /// and the fetch lands at (0.875, 0.625). The inset equals half a texel for cells 128 texels
    /// wide; another cell size needs another number. Fog is mixed in last, so it covers shine and
    /// glow too, while alpha stays unfogged.
    /// </summary>
    public const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec3 fragCell;
        in vec4 fragTint;
        in vec3 fragAdd;
        in float fragFog;

        uniform sampler2D texture0;
        uniform vec4 atlas;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 dx = dFdx(uv), dy = dFdy(uv);
            if (atlas.x > 0.5)
            {
                // Repeat inside the vertex's cell, half a texel in from its edges so neighbours do not bleed in;
                // the smaller copy is chosen from the unbroken coordinates, so the cell's edges do not pick the smallest.
                float inset = 0.5 / 128.0;
                uv = (fragCell.xy + clamp(fract(uv), inset, 1.0 - inset)) / atlas.x;
                dx /= atlas.x;
                dy /= atlas.x;
            }
            // Plain parts show no picture. Software GL masks both sides of a branch instead of jumping, so the fetch
            // (two thirds of this shader's cost there) is paid by plain pixels too.
            vec4 texel = vec4(1.0);
            if (fragCell.z > 0.5) texel = textureGrad(texture0, uv, dx, dy);
            vec3 rgb = texel.rgb * fragTint.rgb + fragAdd;
            rgb = mix(rgb, fogColor, clamp(fragFog, 0.0, 1.0));
            finalColor = vec4(rgb, texel.a * fragTint.a);
        }
        """;

    /// <summary>Where raylib binds the second texture coordinate of every shader.</summary>
    public const int SecondTexCoordLocation = 5;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Shader.Id == 0 || !Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader did not compile.");
        // The strings must match the GLSL names exactly: an unknown or optimised-away uniform
        // gives location -1, and GL ignores writes to it without an error.
        CameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        ViewForward = Raylib.GetShaderLocation(Shader, "viewForward");
        BendForward = Raylib.GetShaderLocation(Shader, "bendForward");
        BendRight = Raylib.GetShaderLocation(Shader, "bendRight");
        Curve = Raylib.GetShaderLocation(Shader, "curve");
        LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        AmbientLight = Raylib.GetShaderLocation(Shader, "ambientLight");
        Surface = Raylib.GetShaderLocation(Shader, "surface");
        Emission = Raylib.GetShaderLocation(Shader, "emission");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Model = Raylib.GetShaderLocation(Shader, "matModel");
        NormalMatrix = Raylib.GetShaderLocation(Shader, "matNormal");
        View = Raylib.GetShaderLocation(Shader, "matView");
        Projection = Raylib.GetShaderLocation(Shader, "matProjection");
        Diffuse = Raylib.GetShaderLocation(Shader, "colDiffuse");
        Parts = Raylib.GetShaderLocation(Shader, "parts");
        Atlas = Raylib.GetShaderLocation(Shader, "atlas");
        PartColors = Raylib.GetShaderLocation(Shader, "partColors");
        PartGlows = Raylib.GetShaderLocation(Shader, "partGlows");
    }

    public Shader Shader { get; }
    public int CameraPosition { get; }
    public int ViewForward { get; }
    public int BendForward { get; }
    public int BendRight { get; }
    /// <summary>
    /// The shift grows with the square of the distance past the bias: with x = 0.001 and bias 10, a
    /// point 30 ahead has 20 left, so it moves 20 × 20 × 0.001 = 0.4 along bendRight. Points nearer
    /// than the bias, or behind the camera, stay put.
    /// </summary>
    public int Curve { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientLight { get; }
    /// <summary>
    /// Unlit replaces the light with white and drops the shine, but emission is still added. Fogged
    /// and curved are plain factors, so 0 switches the effect off.
    /// </summary>
    public int Surface { get; }
    public int Emission { get; }
    public int FogColor { get; }
    /// <summary>
    /// The stronger of two fogs wins. With start 40 and end 120, depth 80 gives 0.5; with height
    /// top 0 and density 0.25, a point at y = -2 also gives 0.5.
    /// </summary>
    public int FogRange { get; }
    public int Model { get; }
    public int NormalMatrix { get; }
    public int View { get; }
    public int Projection { get; }
    /// <summary>
    /// Multiplies grouped parts' colours as well, so a group needs white here to show its own
    /// colours unchanged.
    /// </summary>
    public int Diffuse { get; }
    public int Parts { get; }
    /// <summary>
    /// Rows below z shift their column by the variant and wrap: with 4 cells a side, column 3 and
    /// variant 2 show column 1. The shine in w counts only for ungrouped draws.
    /// </summary>
    public int Atlas { get; }
    /// <summary>
    /// Alpha has no place here because w carries shine; that suits groups, which accept only opaque
    /// materials.
    /// </summary>
    public int PartColors { get; }
    public int PartGlows { get; }

    // Uniforms go straight to the bound shader: the world pass binds it once and uploads only what changes.
    public unsafe void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    public unsafe void Set(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    /// <summary>
    /// Expects the layout ViewMath.ToRaylib gives. Engine matrices are row-vector, with the
    /// translation in the last row, and must be converted first.
    /// </summary>
    public static void Set(int location, in Matrix4x4 columnVector) => Rlgl.SetUniformMatrix(location, columnVector);

    /// <summary>
    /// Count is in vectors, not floats, and may exceed neither the array's length nor the 64 slots
    /// in the shader. Slots past it keep what an earlier upload left there.
    /// </summary>
    public unsafe void Set(int location, Vector4[] values, int count)
    {
        fixed (Vector4* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, count);
    }

    public unsafe void Set(int location, Matrix4x4[] columnVector, int count)
    {
        // Pinning lasts just for the call, which is enough since GL copies the values. A zero
        // matrix sends all of a part's vertices to one point, so its triangles have no area and
        // the part vanishes.
        fixed (Matrix4x4* p = columnVector) Rlgl.SetUniformMatrices(location, p, count);
    }

    /// <summary>
    /// The locations mean nothing once the program is gone, so no draw may use this object
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
