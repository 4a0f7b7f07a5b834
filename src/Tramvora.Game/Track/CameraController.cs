using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.Hero;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>
/// The main camera's follow of the hero. On the menu the camera's animation drives it; once that animation
/// reaches its run state the controller takes over with the offset and angles of the menu view, easing
/// after the hero and damping its height so that jumps and climbs do not shake the view. The hero may
/// hold the camera at a fixed point for a while (the bird's-eye view over a bonus road).
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The animation state after which the controller follows.</summary>
    public const string RunStateName = "CameraMenuRun";

    private const float PollSeconds = 0.1f;

    /// <summary>Smoothing time of the follow in seconds.</summary>
    public float timeFollow = 0.25f;

    /// <summary>The smoothing time the camera started with.</summary>
    public float originTimeFollow;

    /// <summary>The follow offset taken when following started.</summary>
    public Vector3 originDeltaPoint;

    /// <summary>Camera position of the menu view, and the follow offset from the hero.</summary>
    public Vector3 originPoint;

    /// <summary>Camera angles of the menu view, and the follow angles added to the hero's.</summary>
    public Vector3 originAngle;

    public Vector3 deltaPoint;
    public Vector3 deltaAngle;
    public bool mesStartFollow;
    public Vector3 velocityPoint;
    public Vector3 velocityRotate;
    public GameObject? objectFollow;

    /// <summary>Running surface of the normal track.</summary>
    public float heightBasic = -1f;

    /// <summary>Ground used when the followed object is below the normal track (the bonus-road dip).</summary>
    public float heightUnder = -20.7f;

    /// <summary>Divisor of the followed object's height above ground: the camera rises 60 % of it.</summary>
    public float numConver = 2.5f;

    /// <summary>Height above ground up to which the rise is damped.</summary>
    public float heightMaxAllow = 15f;

    /// <summary>False while the camera holds a fixed point.</summary>
    public bool allowFollow = true;

    /// <summary>The menu animation; taken from the same object when not set.</summary>
    public Animator? cameraAnimator;

    // The camera's own angles, kept apart from the rotation so that easing never jumps at 0/360.
    private Vector3 currentAngle;
    private GameObject? heroOf;
    private HeroController? followedHero;

    protected override void Awake() => cameraAnimator ??= GetComponent<Animator>();

    protected override void Start()
    {
        allowFollow = true;
        originTimeFollow = timeFollow;
    }

    protected override void OnEnable()
    {
        CancelInvoke();
        Invoke(nameof(CheckDoneAnimation), PollSeconds);
    }

    protected override void OnDisable() => CancelInvoke();

    /// <summary>A new run: back to the menu view, waiting for the animation to reach its run state.</summary>
    public void CallStart()
    {
        CancelInvoke();
        deltaPoint = Vector3.Zero;
        deltaAngle = Vector3.Zero;
        // The animation drives the camera again until it hands over.
        mesStartFollow = false;
        allowFollow = true;
        ResetPointAngle();
        timeFollow = originTimeFollow;
        Invoke(nameof(CheckDoneAnimation), PollSeconds);
    }

    public void ResetPointAngle() => PlaceAt(originPoint, originAngle);

    public void CheckDoneAnimation()
    {
        var animator = cameraAnimator;
        if (animator != null && !animator.GetCurrentAnimatorStateInfo(0).IsName(RunStateName))
        {
            Invoke(nameof(CheckDoneAnimation), PollSeconds);
            return;
        }
        objectFollow = Modules.mainCharacter;
        if (animator != null) animator.enabled = false;
        deltaPoint = originPoint;
        originDeltaPoint = originPoint;
        deltaAngle = originAngle;
        currentAngle = Mathf.ToEuler(transform.rotation);
        velocityPoint = velocityRotate = Vector3.Zero;
        mesStartFollow = true;
    }

    /// <summary>Holds the camera at a point for <paramref name="timeStay"/> seconds, then follows with a new smoothing time.</summary>
    public void SetPointAngle(Vector3 newPoint, Vector3 newAngle, float timeStay, float newTimeFollow)
    {
        timeFollow = newTimeFollow;
        allowFollow = false;
        PlaceAt(newPoint, newAngle);
        // A later hold lasts its own time, not what is left of an earlier one.
        CancelInvoke(nameof(StartAllowFollow));
        Invoke(nameof(StartAllowFollow), timeStay);
    }

    public void StartAllowFollow() => allowFollow = true;

    public void ResetTimeFollow() => timeFollow = originTimeFollow;

    public void ResetDeltaPoint() => deltaPoint = originDeltaPoint;

    /// <summary>
    /// Back to the follow's own look down on the hero, after a flight's climb levelled it toward the horizon;
    /// left level, the rest of the run would put the hero at the screen's bottom edge and the chaser below it.
    /// </summary>
    public void ResetDeltaAngle() => deltaAngle = originAngle;

    public void UpdateDeltaPoint(Vector3 addMore) => deltaPoint += addMore;

    public void SetObjectFollow(GameObject? newObject) => objectFollow = newObject;

    protected override void LateUpdate()
    {
        var followed = objectFollow;
        if (!mesStartFollow || !allowFollow || followed == null) return;
        var target = followed.transform;
        var point = target.position;
        float dt = Time.deltaTime;
        transform.position = SmoothDamp(transform.position, point + FollowOffset(point.Y), ref velocityPoint, timeFollow, dt);
        var goal = Mathf.ToEuler(target.rotation) + deltaAngle;
        currentAngle = new Vector3(
            SmoothDampAngle(currentAngle.X, goal.X, ref velocityRotate.X, timeFollow, dt),
            SmoothDampAngle(currentAngle.Y, goal.Y, ref velocityRotate.Y, timeFollow, dt),
            SmoothDampAngle(currentAngle.Z, goal.Z, ref velocityRotate.Z, timeFollow, dt));
        transform.rotation = Mathf.Euler(currentAngle);
    }

    /// <summary>
    /// The offset from the followed object at height <paramref name="height"/>: below 15 units above the
    /// ground the camera rises only 60 % of the height, so it sits lower by (height − ground) / 2.5.
    /// </summary>
    public Vector3 FollowOffset(float height)
    {
        var offset = deltaPoint;
        if (!DampsHeight()) return offset;
        float ground = height < heightBasic ? heightUnder : heightBasic;
        if (height < ground + heightMaxAllow) offset.Y = deltaPoint.Y - (height - ground) / numConver;
        return offset;
    }

    // Flights and the balloon ride follow the hero one to one, as does the hero hidden over a bonus road.
    private bool DampsHeight()
    {
        if (Modules.useJumper || Modules.useRocket || Modules.useCable) return false;
        if (Modules.statusGame == StatusGame.flyScene) return false;
        var hero = HeroOf(objectFollow);
        return hero == null || !hero.hideMeshBonus;
    }

    private HeroController? HeroOf(GameObject? followed)
    {
        if (!ReferenceEquals(followed, heroOf))
        {
            heroOf = followed;
            followedHero = followed == null ? null : followed.GetComponent<HeroController>();
        }
        return followedHero;
    }

    private void PlaceAt(Vector3 point, Vector3 angle)
    {
        transform.position = point;
        transform.rotation = Mathf.Euler(angle);
        currentAngle = angle;
        velocityPoint = velocityRotate = Vector3.Zero;
    }

    // Critically damped spring toward a moving target (the usual closed-form approximation).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // No overshoot past the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = dt > 0f ? (output - target) / dt : 0f;
        }
        return output;
    }

    private static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt) => new(
        SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, dt),
        SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, dt),
        SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, dt));

    // Eases along the shorter way round.
    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return SmoothDamp(current, current + delta, ref velocity, smoothTime, dt);
    }
}
