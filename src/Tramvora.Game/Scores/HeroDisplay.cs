using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Scores;

/// <summary>The copies of the chosen hero that the leaderboard and new-best pages stand on show.</summary>
public static class HeroDisplay
{
    /// <summary>The template of the hero in use, or none when its code has no template.</summary>
    public static HeroController? ChosenHero()
    {
        foreach (var template in Modules.listHeroUse)
        {
            var hero = template == null ? null : template.GetComponent<HeroController>();
            if (hero != null && hero.idHero == Modules.codeHeroUse) return hero;
        }
        return null;
    }

    /// <summary>A copy of <paramref name="model"/> under <paramref name="parent"/> at a point, a scale and a turn.</summary>
    public static GameObject Place(GameObject model, Transform parent, Vector3 point, Vector3 scale, Vector3 euler)
    {
        var copy = EngineObject.Instantiate(model, parent);
        copy.transform.localPosition = point;
        copy.transform.localScale = scale;
        copy.transform.localRotation = Mathf.Euler(euler);
        return copy;
    }

    /// <summary>
    /// A display copy of the hero (<paramref name="showIndex"/> 1 or more: no physics, no run) looping
    /// <paramref name="clip"/> of its own at speed 1.
    /// </summary>
    public static HeroController ShowCopy(HeroController hero, Transform parent, Vector3 point, Vector3 scale, Vector3 euler,
        int showIndex, Func<HeroController, AnimationClip?> clip)
    {
        var copy = Place(hero.gameObject, parent, point, scale, euler);
        var shown = copy.GetComponent<HeroController>()!;
        shown.SetupShowMenu(showIndex);
        copy.SetActive(true);
        shown.CallAniMenu(clip(shown), 1f, true);
        return shown;
    }

    /// <summary>Destroys a copy with the ground shadow it made.</summary>
    public static void Remove(GameObject? copy)
    {
        if (copy == null) return;
        copy.GetComponent<Track.ShadowFixed>()?.RemoveShadow();
        EngineObject.Destroy(copy);
    }
}
