using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// An obstacle slot of a chunk: decides at each reset whether it shows, moves toward the hero if it is a
/// moving one, warns with lamps and a horn as it comes near, and hides once far behind.
/// </summary>
public sealed class BarrierController : Component
{
    /// <summary>Length along the track, world units.</summary>
    public float lengthBarrier;

    /// <summary>Chance in percent that the obstacle shows at a chunk reset.</summary>
    public int percentShow = 100;

    /// <summary>Own motion along z per physics step, times the game speed; negative comes toward the hero.</summary>
    public float speedMove;

    /// <summary>Alternative that shows when the obstacle does not.</summary>
    public GameObject? objectOther;

    /// <summary>Extra distance behind the hero before the obstacle is hidden.</summary>
    public float farMoreHide;

    /// <summary>Warning lamps, off until the warning.</summary>
    public GameObject? listLights;

    public AudioClip? audioHorn;

    /// <summary>Chance in percent that the warning is given.</summary>
    public int percentPlay = 100;

    /// <summary>The warning is considered once the obstacle is at most this far ahead.</summary>
    public float distancePlay = 70f;

    /// <summary>The warning is given only to a hero less than this far above or below the obstacle …</summary>
    public const float WarnReachUp = 7f;

    /// <summary>… and less than this far across the track from it: in its lane or on the way to it.</summary>
    public const float WarnReachAcross = 5f;

    /// <summary>During a jet-pack or hover-bike flight, obstacles this short or shorter do not show.</summary>
    public const float FlightHideLength = 3f;

    /// <summary>The warning has been considered since the last start.</summary>
    public bool statusPlay;

    /// <summary>Started and running.</summary>
    public bool startNow;

    /// <summary>Starts the obstacle by the appearance rule.</summary>
    public void CallStart()
    {
        if (Modules.gameGuide == "YES") { Hide(); return; }
        float near = transform.position.Z - lengthBarrier / 2f;
        if (!SlotAppearance.StatusAllows(near)) { Hide(); return; }
        if (SlotAppearance.Flying && lengthBarrier <= FlightHideLength) { Hide(); return; }

        if (Rand.Range(0, 100) < percentShow)
        {
            listLights?.SetActive(false);
            statusPlay = false;
            startNow = true;
            return;
        }
        SlotAppearance.ShowAlternative(objectOther);
        Hide();
    }

    /// <summary>Stops motion and warning (the hero clears obstacles around itself).</summary>
    public void ResetBarrier() => startNow = false;

    private void Hide() => gameObject.SetActive(false);

    protected override void FixedUpdate()
    {
        if (!startNow || Modules.statusGame != StatusGame.play) return;
        var position = transform.position;
        float near = position.Z - lengthBarrier / 2f;

        if (near <= Modules.rangeRunObj && speedMove != 0f)
        {
            position.Z += speedMove * Modules.speedGame;
            transform.position = position;
        }

        if (near <= -lengthBarrier - Modules.rangeHireBack - farMoreHide)
        {
            Hide();
            return;
        }

        if (!statusPlay && position.Z <= distancePlay) ConsiderWarning(position);
    }

    private void ConsiderWarning(System.Numerics.Vector3 position)
    {
        statusPlay = true;
        var hero = Modules.mainCharacter;
        if (hero == null) return;
        var heroPosition = hero.transform.position;
        if (MathF.Abs(heroPosition.Y - position.Y) >= WarnReachUp || MathF.Abs(heroPosition.X - position.X) >= WarnReachAcross) return;
        if (Rand.Range(0, 100) >= percentPlay) return;
        if (audioHorn != null) Modules.PlayAudioClipFree(audioHorn, false);
        listLights?.SetActive(true);
    }
}
