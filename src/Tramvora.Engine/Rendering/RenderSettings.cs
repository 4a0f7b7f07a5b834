using System.Numerics;

namespace Tramvora.Engine.Rendering;

/// <summary>World-wide drawing values: fog, sky, light and the curved-world bend.</summary>
public static class RenderSettings
{
    public static bool fog = true;
    public static Color fogColor = new(0.72f, 0.84f, 0.95f);
    public static float fogStartDistance = 60f;
    public static float fogEndDistance = 220f;

    /// <summary>Sky colours from the horizon up, and the sky's turn in degrees ("_Rotation").</summary>
    public static Color skyHorizonColor = new(0.80f, 0.90f, 0.98f);
    public static Color skyTopColor = new(0.36f, 0.62f, 0.92f);
    public static float skyRotation;

    public static Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
    public static Color lightColor = new(1f, 0.97f, 0.9f);
    public static Color ambientLight = new(0.45f, 0.48f, 0.55f);

    /// <summary>Curved world: sideways and downward bend per square unit of distance, and where it begins.</summary>
    public static bool curvedWorld = true;
    public static Vector2 curveBend = new(0f, -0.002f);
    public static float curveBias;

    /// <summary>Height fog below this height, fading to the fog colour.</summary>
    public static float heightFogTop = -2f;
    public static float heightFogDensity;

    public static void Reset()
    {
        fog = true;
        fogColor = new(0.72f, 0.84f, 0.95f);
        fogStartDistance = 60f;
        fogEndDistance = 220f;
        skyRotation = 0f;
        curvedWorld = true;
        curveBend = new(0f, -0.002f);
        curveBias = 0f;
        heightFogDensity = 0f;
    }
}
