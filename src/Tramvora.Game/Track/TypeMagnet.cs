namespace Tramvora.Game.Track;

/// <summary>Magnet kind.</summary>
public enum TypeMagnet
{
    /// <summary>Pulls every visible coin within its radius.</summary>
    magnet = 0,

    /// <summary>Pulls coins the hero has just passed over in its lane; idle while the coin magnet is on.</summary>
    sneaker = 1,

    /// <summary>As the sneaker magnet; also idle while the super-jump shoes are on.</summary>
    hoverboard = 2,
}
