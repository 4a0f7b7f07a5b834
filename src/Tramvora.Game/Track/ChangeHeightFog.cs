using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// During a balloon ride the fog closes in and the city backdrop fades as the hero rises, so the climb
/// reads as height. The hero switches it on for the ride; a new run and the landing restore the fog.
/// </summary>
public sealed class ChangeHeightFog : Component
{
    /// <summary>Height at which the fog is closest and the backdrop gone.</summary>
    public float maxHeight = 50f;

    /// <summary>Fog start and end distances on the ground.</summary>
    public Vector2 fogOrigin = new(70f, 130f);

    /// <summary>The nearest the fog start and end may come.</summary>
    public Vector2 fogMinValue = new(0f, 30f);

    public Color colorOrigin = Color.white;

    /// <summary>The city backdrop's material, faded out with height; none is fine.</summary>
    public Material? materialCity;

    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.flyScene) return;
        var hero = Modules.mainCharacter;
        if (hero == null) return;
        float ratio = hero.transform.position.Y / maxHeight;
        RenderSettings.fogStartDistance = MathF.Max(fogMinValue.X, fogOrigin.X * (1f - ratio));
        RenderSettings.fogEndDistance = MathF.Max(fogMinValue.Y, fogOrigin.Y * (1f - ratio));
        if (materialCity != null) materialCity.color = colorOrigin.WithAlpha(MathF.Max(0f, 1f - ratio));
    }

    public void ResetValue()
    {
        RenderSettings.fogStartDistance = fogOrigin.X;
        RenderSettings.fogEndDistance = fogOrigin.Y;
        if (materialCity != null) materialCity.color = colorOrigin;
    }
}
