using Tramvora.Engine;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Proportions (world units) and look of one jointed figure. The segments add up to the standing
/// height: ankle + shin + thigh + 0.02 (hip joint) + 0.1 (waist) + spine + chest + neck + head.
/// </summary>
public sealed record FigureShape
{
    public string codeBody { get; init; } = "N01";

    public float ankle { get; init; } = 0.1f;
    public float shin { get; init; } = 0.46f;
    public float thigh { get; init; } = 0.46f;
    public float hipSpread { get; init; } = 0.15f;
    public float spine { get; init; } = 0.24f;
    public float chest { get; init; } = 0.46f;
    public float neck { get; init; } = 0.08f;
    public float head { get; init; } = 0.47f;
    public float shoulderSpread { get; init; } = 0.34f;
    public float upperArm { get; init; } = 0.38f;
    public float foreArm { get; init; } = 0.36f;
    public float limb { get; init; } = 0.15f;
    public float chestWidth { get; init; } = 0.56f;
    public float chestDepth { get; init; } = 0.32f;

    /// <summary>Extra depth in front of the belly (the guard's).</summary>
    public float belly { get; init; }

    public Color skin { get; init; } = Color.FromBytes(236, 188, 150);
    public Color hair { get; init; } = Color.FromBytes(70, 46, 30);
    public Color top { get; init; } = Color.FromBytes(40, 110, 210);
    public Color topTrim { get; init; } = Color.FromBytes(28, 78, 160);
    public Color sleeve { get; init; } = Color.FromBytes(40, 110, 210);
    public Color legs { get; init; } = Color.FromBytes(52, 70, 110);
    public Color shoes { get; init; } = Color.FromBytes(240, 240, 240);
    public Color shoeTrim { get; init; } = Color.FromBytes(220, 50, 50);
    public Color accent { get; init; } = Color.FromBytes(220, 50, 50);

    /// <summary>Colour of the cap when it is not the accent colour.</summary>
    public Color? capTone { get; init; }

    public bool cap { get; init; }
    public bool hood { get; init; }
    public bool ponytail { get; init; }
    public bool skirt { get; init; }
    public bool vest { get; init; }
    public bool moustache { get; init; }

    /// <summary>Bare forearms (short sleeves).</summary>
    public bool shortSleeves { get; init; }

    /// <summary>Height of the hip joint above the soles at rest.</summary>
    public float HipHeight => ankle + shin + thigh + 0.02f;

    public float StandingHeight => HipHeight + 0.1f + spine + chest + neck + head;
}
