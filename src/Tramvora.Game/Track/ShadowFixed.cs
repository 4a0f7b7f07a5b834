using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// The hero's ground shadow: a flat dark blob laid on whatever is under the hero (track, roof, ramp),
/// found by a ray straight down each frame. It lives under the page that shows the run so it goes with it.
/// </summary>
public sealed class ShadowFixed : Component
{
    public const float RayLength = 50f;
    public const float Lift = 0.1f;

    /// <summary>Where the ray starts (a point on the hero).</summary>
    public Transform? pointRaycast;

    /// <summary>Layers the shadow may lie on.</summary>
    public LayerMask colliderAllow;

    /// <summary>Template of the shadow object.</summary>
    public GameObject? fakeShadow;

    private GameObject? shadow;

    /// <summary>The shadow object once made.</summary>
    public GameObject? ShadowObject => shadow;

    protected override void Update()
    {
        if (!PageShown(out var page)) return;
        if (Modules.statusGame == StatusGame.bonusEffect)
        {
            SetActiveShadow(false);
            return;
        }
        if (pointRaycast == null
            || !Physics.Raycast(pointRaycast.position, -Vector3.UnitY, out var hit, RayLength, colliderAllow, QueryTriggerInteraction.Ignore))
        {
            SetActiveShadow(false);
            return;
        }
        var made = MakeShadow(page);
        if (made == null) return;
        made.transform.position = hit.point + new Vector3(0f, Lift, 0f);
        if (!made.activeSelf) made.SetActive(true);
    }

    /// <summary>Shows or hides the shadow object (made or not).</summary>
    public void SetActiveShadow(bool show)
    {
        var s = shadow;
        if (s != null && s.activeSelf != show) s.SetActive(show);
    }

    /// <summary>Destroys the shadow object; the hero does this before it goes.</summary>
    public void RemoveShadow()
    {
        if (shadow != null) Destroy(shadow);
        shadow = null;
    }

    protected override void OnDestroy() => RemoveShadow();

    // The main game page or the new-best page. Before the pages are built, the run is all there is.
    private static bool PageShown(out Transform? page)
    {
        var main = Modules.containMainGame;
        var best = Modules.containHighScore;
        page = null;
        if (main == null && best == null) return true;
        if (main != null && main.activeInHierarchy) page = main.transform;
        else if (best != null && best.activeInHierarchy) page = best.transform;
        return page != null;
    }

    private GameObject? MakeShadow(Transform? page)
    {
        if (shadow == null)
        {
            if (fakeShadow == null) return null;
            shadow = Instantiate(fakeShadow);
            shadow.name = "Shadow";
        }
        if (shadow.transform.parent != page) shadow.transform.SetParent(page, true);
        return shadow;
    }
}
