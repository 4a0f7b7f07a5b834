/*
 * Runs a one-shot motion of parentTran, started when the hero collides with this object.
 * OnCollisionEnter sets the first phase flag; Update then moves the piece by frame time through
 * dip and rise, and a delayed StartTrap begins the fall. The sequence holds one phase flag at a
 * time, and statusRun blocks another start until OnEnable resets the state.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>A bonus-road piece that dips under the hero, comes back up, waits and then falls away.</summary>
public sealed class BonusRoadDown : Component
{
    /// <summary>The road piece that moves.</summary>
    public GameObject? parentTran;

    /// <summary>Range of the random pause before the piece falls, seconds.</summary>
    public Vector2 timeFall = new(0.1f, 0.5f);
    /// <summary>
    /// Dip and rise cancel out: 16 × 0.2 = 3.2 units down, then 8 × 0.4 = 3.2 up. Changing one of
    /// these four values alone shifts the height at which the piece waits.
    /// </summary>
    public float timeDownStart = 0.2f;
    public float timeDownEnd = 0.4f;
    public float timeDownTrap = 2.0f;
    public float speedDownStart = 16f;
    public float speedDownEnd = 8f;
    public float speedDownTrap = 70f;
    public bool statusRun;
    public float runStart, runEnd, runTrap;
    public bool startRunStart, startRunEnd, startRunTrap;

    /// <summary>Chance in percent that a landing triggers the piece.</summary>
    public int percentPlay = 100;

    protected override void OnEnable()
    {
        statusRun = false;
        // A fall still pending from an earlier use would otherwise drop the re-enabled piece
        // untouched.
        CancelInvoke(nameof(StartTrap));
        runStart = runEnd = runTrap = 0f;
        startRunStart = startRunEnd = startRunTrap = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (statusRun) return;
        // A failed roll leaves statusRun false, so a later collision rolls again.
        if (Rand.Range(0, 100) >= percentPlay) return;
        if (collision.gameObject.layer != GameLayers.Of(GameLayers.Hero)) return;
        runStart = 0f;
        statusRun = true;
        startRunStart = true;
    }

    public void StartTrap()
    {
        runTrap = 0f;
        startRunTrap = true;
    }

    /// <summary>
    /// True only during the fall itself, not in the pause before it or once timeDownTrap has
    /// passed.
    /// </summary>
    public bool GetStatusTrap() => startRunTrap;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (startRunStart)
        {
            if (runStart >= timeDownStart)
            {
                startRunStart = false;
                runEnd = 0f;
                startRunEnd = true;
            }
            else
            {
                MovePiece(-speedDownStart * dt);
                runStart += dt;
            }
        }
        else if (startRunEnd)
        {
            if (runEnd >= timeDownEnd)
            {
                startRunEnd = false;
                // No phase flag is set during this pause, so Update leaves the piece still.
                Invoke(nameof(StartTrap), Rand.Range(timeFall.X, timeFall.Y));
            }
            else
            {
                MovePiece(speedDownEnd * dt);
                runEnd += dt;
            }
        }
        else if (startRunTrap)
        {
            if (runTrap >= timeDownTrap) startRunTrap = false;
            else
            {
                MovePiece(-speedDownTrap * dt);
                runTrap += dt;
            }
        }
    }

    private void MovePiece(float dy)
    {
        if (parentTran == null) return;
        parentTran.transform.position += new Vector3(0f, dy, 0f);
    }
}
