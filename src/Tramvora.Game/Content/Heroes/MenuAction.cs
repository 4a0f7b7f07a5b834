namespace Tramvora.Game.Content.Heroes;

/// <summary>What a hero does with its hands while waiting on the main page.</summary>
public enum MenuAction
{
    /// <summary>Sprays a tag on the air with a can.</summary>
    Spray,

    /// <summary>Types on a phone, looking up now and then.</summary>
    Phone,
}
