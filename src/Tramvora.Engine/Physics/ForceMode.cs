namespace Tramvora.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next step (mass counts).</summary>
    Force,
    /// <summary>An acceleration over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>A sudden push, momentum at once (mass counts).</summary>
    Impulse,
    /// <summary>A sudden change of velocity (mass ignored).</summary>
    VelocityChange,
}
