namespace Tramvora.Game.Hero;

/// <summary>Kind of a fatal crash; an obstacle's description names the one it causes.</summary>
public enum TypeFalling
{
    front = 0,
    back = 1,
    backScene = 2,
    policeCatch = 3,
}
