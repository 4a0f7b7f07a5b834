using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Track;

/// <summary>A lamp on the fence beside the track that turns red, green, yellow and red again at random times.</summary>
public sealed class ChangeLightFence : Component
{
    public MeshRenderer? meshLight;
    public Material? materialRed;
    public Material? materialGreen;

    /// <summary>Without it the lamp goes red → green → red.</summary>
    public Material? materialYellow;

    /// <summary>Seconds between changes, drawn from this range.</summary>
    public Vector2 timeChange = new(5f, 10f);

    // Lamps are scenery: their draws stay off the game's random sequence, so the track lays out the same with or without them.
    private static readonly System.Random timing = new(7);

    private int step;

    protected override void Awake() => meshLight ??= GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        step = 0;
        Show(materialRed);
        Invoke(nameof(ChangeLight), NextDelay());
    }

    protected override void OnDisable() => CancelInvoke();

    public void ChangeLight()
    {
        int colours = materialYellow != null ? 3 : 2;
        step = (step + 1) % colours;
        Show(step switch { 0 => materialRed, 1 => materialGreen, _ => materialYellow });
        Invoke(nameof(ChangeLight), NextDelay());
    }

    private float NextDelay() => timeChange.X + (float)timing.NextDouble() * (timeChange.Y - timeChange.X);

    private void Show(Material? material)
    {
        if (meshLight != null && material != null) meshLight.sharedMaterial = material;
    }
}
