using System.Numerics;
using Tramvora.Engine.UI;

namespace Tramvora.Engine;

/// <summary>
/// A small 2D body for interface panels: it falls under gravity within its parent's rectangle and comes to
/// rest on the floor (y = <see cref="floor"/>) or on the top of a sibling body below it whose width it
/// overlaps, so panels pushed down settle in columns. It moves the element's anchored position.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Canvas units per second squared.</summary>
    public const float Gravity = 981f;

    public float mass = 1f;
    public float gravityScale = 1f;
    public float floor;
    public Vector2 velocity;

    /// <summary>Resting on the floor or on another body.</summary>
    public bool IsResting { get; private set; }

    private RectTransform? rect;

    protected internal override void Awake() => rect = GetComponent<RectTransform>();

    /// <summary>A force spread over the next physics step (mass counts), like a push of a 2D engine.</summary>
    public void AddForce(Vector2 force)
    {
        velocity += force / MathF.Max(mass, 1e-4f) * Time.fixedDeltaTime;
        IsResting = false;
    }

    protected internal override void FixedUpdate()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null) return;
        float dt = Time.fixedDeltaTime;
        velocity.Y -= Gravity * gravityScale * dt;
        var p = rect.anchoredPosition;
        var next = p + velocity * dt;
        float bottom = rect.rect.yMin;
        float rest = RestHeight(p.Y + bottom) - bottom;
        if (next.Y <= rest && velocity.Y <= 0f)
        {
            next.Y = rest;
            velocity = Vector2.Zero;
            IsResting = true;
        }
        else IsResting = false;
        if (next != p) rect.anchoredPosition = next;
    }

    /// <summary>The highest support under the body's bottom edge: the floor or a sibling body's top.</summary>
    private float RestHeight(float bottomNow)
    {
        float best = floor;
        var parent = transform.parent;
        if (parent == null || rect == null) return best;
        var mine = rect.rect;
        float x0 = rect.anchoredPosition.X + mine.xMin, x1 = rect.anchoredPosition.X + mine.xMax;
        for (int i = 0; i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).gameObject;
            if (other == gameObject || !other.activeSelf) continue;
            var body = other.GetComponent<Rigidbody2D>();
            if (body == null || !body.enabled || body.rect == null) continue;
            var r = body.rect.rect;
            var at = body.rect.anchoredPosition;
            if (at.X + r.xMax <= x0 || at.X + r.xMin >= x1) continue;
            float top = at.Y + r.yMax;
            // Only what lies below: a body above never holds this one up.
            if (top <= bottomNow + 0.5f && top > best) best = top;
        }
        return best;
    }
}
