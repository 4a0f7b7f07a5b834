using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;

namespace Tramvora.Game.Content;

/// <summary>
/// The particle effects the hero plays by name: sparks when a board takes a crash, a glow at a revival and the
/// speed lines of flights. They hang from the camera at the hero's place, so they follow it across the lanes.
/// </summary>
public static class EffectResources
{
    /// <summary>The middle of the hero's body, where the effects start.</summary>
    public static readonly Vector3 HeroPoint = new(0f, Lanes.GroundY + 1.2f, 0f);

    public static void HandOut(GameObject camera)
    {
        Modules.parSkisCollider = Effect(camera, "parSkisCollider", p =>
        {
            p.duration = 0.3f;
            p.burstCount = 40;
            p.emissionRate = 0f;
            p.startLifetime = 0.6f;
            p.startSpeed = 9f;
            p.startSize = 0.25f;
            p.startColor = Color.FromBytes(255, 214, 90);
            p.endSizeFactor = 0.2f;
            p.endAlphaFactor = 0f;
            p.shape = ParticleShapeKind.Sphere;
            p.shapeRadius = 0.6f;
            p.gravityModifier = 1.5f;
        });
        Modules.parReborn = Effect(camera, "parReborn", p =>
        {
            p.duration = 0.8f;
            p.burstCount = 30;
            p.emissionRate = 40f;
            p.startLifetime = 1.0f;
            p.startSpeed = 3f;
            p.startSize = 0.45f;
            p.startColor = Color.FromBytes(140, 230, 255);
            p.endSizeFactor = 1.8f;
            p.endAlphaFactor = 0f;
            p.shape = ParticleShapeKind.Sphere;
            p.shapeRadius = 1.2f;
        });
        Modules.parSpeedFly = Effect(camera, "parSpeedFly", p =>
        {
            p.loop = true;
            p.duration = 1f;
            p.emissionRate = 60f;
            p.startLifetime = 0.35f;
            p.startSpeed = -60f;
            p.startSize = 0.12f;
            p.startColor = new Color(1f, 1f, 1f, 0.7f);
            p.endAlphaFactor = 0f;
            p.shape = ParticleShapeKind.Box;
            p.boxSize = new Vector3(14f, 8f, 2f);
        }, ahead: 12f);
    }

    private static GameObject Effect(GameObject camera, string name, Action<ParticleSystem> tune, float ahead = 0f)
    {
        var go = new GameObject(name);
        // Off while it is set up, so it does not start playing as it is made.
        go.SetActive(false);
        go.transform.SetParent(camera.transform, false);
        var world = HeroPoint + new Vector3(0f, 0f, ahead) - camera.transform.position;
        go.transform.localPosition = Vector3.Transform(world, Quaternion.Inverse(camera.transform.rotation));
        go.transform.rotation = Quaternion.Identity;
        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.randomSeed = 7;
        system.material = new Material(name, Color.white) { unlit = true };
        tune(system);
        go.SetActive(true);
        return go;
    }
}
