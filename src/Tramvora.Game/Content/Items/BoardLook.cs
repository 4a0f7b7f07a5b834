using Tramvora.Engine;

namespace Tramvora.Game.Content.Items;

/// <summary>How a board looks: its deck, stripe and glow colours, its length and width, and its ends.</summary>
public sealed record BoardLook(Color deck, Color stripe, Color glow, float length = 1.62f, float width = 0.52f, bool roundEnds = true, float stripeShare = 0.27f);
