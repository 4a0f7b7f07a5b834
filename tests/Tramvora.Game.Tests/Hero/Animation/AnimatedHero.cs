using System.Reflection;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Hero.Animation;

/// <summary>
/// The first hero of the catalogue, with all its real clips, in a running world of 0.02 s frames.
/// Its body hangs still (kinematic, no gravity) so nothing but the clip choice happens to it.
/// </summary>
public sealed class AnimatedHero
{
    private static readonly Lazy<GameObject> Template = new(() => HeroCatalogue.BuildAll()[0]);

    public AnimatedHero(StatusGame status = StatusGame.play)
    {
        Host = new HeadlessHost(frameTime: 0.02f, seed: 3);
        Modules.ApplyDefaults();
        Modules.statusGame = status;
        Object = EngineObject.Instantiate(Template.Value);
        Hero = Object.GetComponent<HeroController>()!;
        Player = Hero.aniHero!;
        var body = Object.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.useGravity = false;
    }

    public HeadlessHost Host { get; }
    public GameObject Object { get; }
    public HeroController Hero { get; }
    public Engine.Animation Player { get; }

    /// <summary>Lets a cross-fade end, so only the clip last started plays.</summary>
    public void Settle() => Host.Step(5);

    /// <summary>The one clip playing, once settled; null when none or when still blending.</summary>
    public AnimationState? Playing
    {
        get
        {
            AnimationState? found = null;
            foreach (var s in Player.States)
            {
                if (!s.enabled) continue;
                if (found != null) return null;
                found = s;
            }
            return found;
        }
    }

    /// <summary>The clips a clip field of the hero holds (one, or the alternatives of a list).</summary>
    public IReadOnlyList<AnimationClip> ClipsOf(string field)
    {
        var value = typeof(HeroController).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(Hero);
        return value switch
        {
            AnimationClip clip => new[] { clip },
            List<AnimationClip> list => list,
            _ => Array.Empty<AnimationClip>(),
        };
    }
}
