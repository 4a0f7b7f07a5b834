using Tramvora.Engine;

namespace Tramvora.Game.State;

/// <summary>Attachment table of a model that can be put on the hero: one entry per body kind.</summary>
public sealed class ItemAddHero : Component
{
    public List<SetupItemBody> setupItem = new();
}
