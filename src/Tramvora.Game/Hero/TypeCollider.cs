namespace Tramvora.Game.Hero;

/// <summary>Side of the hero's last contact.</summary>
public enum TypeCollider
{
    /// <summary>Initial value only; no contact gives it.</summary>
    top = 0,

    /// <summary>The hero stands or lands on the object.</summary>
    bottom = 1,

    /// <summary>The object is on the hero's right.</summary>
    right = 2,

    /// <summary>The object is on the hero's left.</summary>
    left = 3,

    /// <summary>The hero runs into the object.</summary>
    front = 4,

    /// <summary>The object only slows the hero (a slowing obstacle).</summary>
    slower = 5,
}
