using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Makes an object a body the physics moves: gravity, velocity, drag and pushes each step, pushed out of
/// solid boxes. A kinematic body is moved only by its transform or <see cref="MovePosition"/>, and is
/// never pushed. Bodies do not turn: rotation and spin are stored only. Bodies sleep only when told to
/// (<see cref="Sleep"/>); a push, a velocity or a contact that moves them wakes them.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float massValue = 1f;
    [SerializeField] private bool kinematic;
    public bool useGravity = true;
    public float drag;
    public float angularDrag = 0.05f;
    public bool detectCollisions = true;
    public RigidbodyInterpolation interpolation;
    public RigidbodyConstraints constraints;

    internal PhysicsWorld? registry;
    private Vector3 velocityValue;
    private Vector3 pendingAcceleration;
    private bool sleeping;
    private bool hasMoveTarget;
    private Vector3 moveTarget;
    private bool hasRotationTarget;
    private Quaternion rotationTarget;

    public float mass
    {
        get => massValue;
        set => massValue = MathF.Max(1e-7f, value);
    }

    /// <summary>When set, the physics no longer moves the body; it still touches and reports contacts.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (!value) sleeping = false;
        }
    }

    public Vector3 velocity
    {
        get => velocityValue;
        set
        {
            velocityValue = value;
            if (value != Vector3.Zero) sleeping = false;
        }
    }

    /// <summary>Spin in radians per second; stored for the game, the physics does not turn bodies.</summary>
    public Vector3 angularVelocity { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Pushes the body; a kinematic body ignores it. Impulses and velocity changes show in
    /// <see cref="velocity"/> at once, forces and accelerations act over the next step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / massValue; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocityValue += force / massValue; break;
            case ForceMode.VelocityChange: velocityValue += force; break;
        }
        sleeping = false;
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next step; contacts on the way are found.</summary>
    public void MovePosition(Vector3 target)
    {
        moveTarget = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        rotationTarget = target;
        hasRotationTarget = true;
    }

    /// <summary>Stops the body and keeps it still until something wakes it.</summary>
    public void Sleep()
    {
        sleeping = true;
        velocityValue = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        pendingAcceleration = Vector3.Zero;
    }

    public void WakeUp() => sleeping = false;

    public bool IsSleeping() => sleeping;

    internal bool Moves => !kinematic && !sleeping;

    internal bool Frozen(int axis) => (constraints & (RigidbodyConstraints)(2 << axis)) != 0;

    /// <summary>One step of motion: the asked move, then gravity, pushes, drag and velocity.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (hasRotationTarget)
        {
            hasRotationTarget = false;
            transform.rotation = rotationTarget;
        }
        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            transform.position = moveTarget;
        }
        if (!Moves)
        {
            pendingAcceleration = Vector3.Zero;
            return;
        }
        var v = velocityValue + pendingAcceleration * dt;
        if (useGravity) v += gravity * dt;
        pendingAcceleration = Vector3.Zero;
        if (drag > 0f) v *= MathF.Max(0f, 1f - drag * dt);
        if (constraints != RigidbodyConstraints.None)
        {
            if (Frozen(0)) v.X = 0f;
            if (Frozen(1)) v.Y = 0f;
            if (Frozen(2)) v.Z = 0f;
        }
        velocityValue = v;
        if (v != Vector3.Zero) transform.position += v * dt;
    }

    /// <summary>Takes the part of the velocity along <paramref name="axis"/> that points against <paramref name="sign"/>.</summary>
    internal void StopAgainst(int axis, float sign)
    {
        float component = velocityValue[axis];
        if (component * sign < 0f) velocityValue[axis] = 0f;
        sleeping = false;
    }

    protected internal override void OnEnable() => gameObject.World?.Physics.RegisterBody(this);

    protected internal override void OnDisable() => registry?.UnregisterBody(this);
}
