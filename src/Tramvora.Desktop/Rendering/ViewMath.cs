using System.Numerics;

namespace Tramvora.Desktop.Rendering;

/// <summary>
/// The maths between the engine's scene and OpenGL. The engine is left-handed as seen on screen:
/// +x right, +y up, +z forward into the picture. OpenGL's eye space is right-handed and looks along −z,
/// so the view matrix ends with a flip of z; that keeps +x on the right of the screen.
/// All matrices here use the engine's row-vector convention (v * M); <see cref="ToRaylib"/> transposes.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Raylib's matrices are the column-vector form: the transpose of ours.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>Local to world of one object (scale, then rotation, then position), as the engine's transform builds it.</summary>
    public static Matrix4x4 Local(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>World to OpenGL eye space for a camera placed by <paramref name="cameraWorld"/> (its scale ignored).</summary>
    public static Matrix4x4 View(in Matrix4x4 cameraWorld)
    {
        var position = new Vector3(cameraWorld.M41, cameraWorld.M42, cameraWorld.M43);
        var forward = Vector3.Normalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33));
        var up = new Vector3(cameraWorld.M21, cameraWorld.M22, cameraWorld.M23);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        // Rows of the camera's rigid frame; its inverse is the transpose with the position folded in.
        var rigid = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            position.X, position.Y, position.Z, 1f);
        Matrix4x4.Invert(rigid, out var worldToCamera);
        return worldToCamera * FlipZ;
    }

    /// <summary>OpenGL perspective (depth −1..1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// The curved world: how far a point is pushed sideways (along the view's right) and down or up,
    /// growing with the square of its distance ahead of the camera past the bias.
    /// </summary>
    public static Vector2 CurveOffset(float distanceAhead, Vector2 bend, float bias)
    {
        float d = MathF.Max(0f, distanceAhead - bias);
        return bend * (d * d);
    }

    /// <summary>The camera's forward and right flattened onto the ground, along which the world bends.</summary>
    public static (Vector3 Forward, Vector3 Right) BendAxes(in Matrix4x4 cameraWorld)
    {
        var forward = new Vector3(cameraWorld.M31, 0f, cameraWorld.M33);
        if (forward.LengthSquared() < 1e-8f) forward = new Vector3(cameraWorld.M21, 0f, cameraWorld.M23) * -MathF.Sign(cameraWorld.M32);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        // Right of a forward on the ground, in the engine's left-handed view: +z forward gives +x right.
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (forward, right);
    }

    /// <summary>Screen row (0 at the top) where the level horizon of the camera falls, for the sky.</summary>
    public static float HorizonRow(in Matrix4x4 view, in Matrix4x4 projection, Vector3 groundForward, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(groundForward, 0f), view * projection);
        if (clip.W <= 1e-6f) return clip.Y > 0 ? -1f : screenHeight + 1f;
        float ndcY = clip.Y / clip.W;
        return (1f - ndcY) * 0.5f * screenHeight;
    }
}
