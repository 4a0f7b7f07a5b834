namespace Tramvora.Engine.Rendering;

/// <summary>A view of the world; drawn to the window or, with a target, into an off-screen picture.</summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 400f;
    public Color backgroundColor = new(0.53f, 0.75f, 0.95f);
    public RenderTexture? targetTexture;

    /// <summary>Order among cameras drawing to the same place; higher draws later.</summary>
    public float depth;

    /// <summary>Bit mask of layers this camera draws (all by default).</summary>
    public int cullingMask = ~0;

    public static Camera? main { get; set; }

    protected internal override void Awake()
    {
        if (main == null && targetTexture == null) main = this;
    }

    protected internal override void OnDestroy()
    {
        if (main == this) main = null;
    }
}
