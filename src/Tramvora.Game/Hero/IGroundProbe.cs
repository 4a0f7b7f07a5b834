namespace Tramvora.Game.Hero;

/// <summary>What the track asks of the hero: the height of the ground under it.</summary>
public interface IGroundProbe
{
    float GetGroundNear();
}
