using System.Numerics;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Where each power-up model hangs on each body kind of hero: the attachment table a model's
/// <see cref="ItemAddHero"/> carries. Models are built with their origin at the point that touches
/// the hero (a sneaker's sole, the magnet's grip, the jet pack's back plate, the top of a board's
/// or hover-bike's deck).
/// </summary>
public static class HeroAttachments
{
    public const string ShoeLeft = "ShoeLeft";
    public const string ShoeRight = "ShoeRight";
    public const string Magnet = "Magnet";
    public const string Rocket = "Rocket";
    public const string Cable = "Cable";
    public const string Skis = "Skis";

    /// <summary>Every model name with a table.</summary>
    public static IReadOnlyList<string> Items { get; } = new[] { ShoeLeft, ShoeRight, Magnet, Rocket, Cable, Skis };

    /// <summary>The table of one power-up model: an entry for every hero body kind.</summary>
    public static List<SetupItemBody> For(string item)
    {
        var table = new List<SetupItemBody>();
        foreach (var shape in HeroCatalogue.Shapes) table.Add(Entry(item, shape));
        return table;
    }

    private static SetupItemBody Entry(string item, FigureShape s)
    {
        // Models are made for the first hero's build; slimmer heroes wear them a little smaller.
        float fit = s.limb / HeroCatalogue.Boy.limb;
        var sole = new Vector3(0f, -s.ankle, 0.07f);
        return item switch
        {
            ShoeLeft => new SetupItemBody(s.codeBody, HeroBones.FootL, sole, Vector3.Zero, new Vector3(fit)),
            ShoeRight => new SetupItemBody(s.codeBody, HeroBones.FootR, sole, Vector3.Zero, new Vector3(fit)),
            // Held in the fist, pointing along the forearm: forward when the arm is held out.
            Magnet => new SetupItemBody(s.codeBody, HeroBones.HandR, new Vector3(0f, -0.1f, 0f), new Vector3(180f, 0f, 0f), Vector3.One),
            Rocket => new SetupItemBody(s.codeBody, HeroBones.Back, Vector3.Zero, Vector3.Zero, new Vector3(s.chestWidth / HeroCatalogue.Boy.chestWidth)),
            Cable => new SetupItemBody(s.codeBody, HeroBones.BoneSkis, Vector3.Zero, Vector3.Zero, Vector3.One),
            Skis => new SetupItemBody(s.codeBody, HeroBones.BoneSkis, Vector3.Zero, Vector3.Zero, Vector3.One),
            _ => throw new ArgumentOutOfRangeException(nameof(item), item, "No power-up model of that name."),
        };
    }
}
