using Tramvora.Engine;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Track;

/// <summary>
/// Every chunk template of the game, by code. Normal chunks are "S.."; bonus-road chunks are "B..".
/// Each is laid out by hand: which lane holds what, and where along the chunk.
/// </summary>
public static class ChunkCatalogue
{
    /// <summary>Each chunk's code and how it is built, so a content check can build one at a time and name it.</summary>
    public static IReadOnlyList<(string Code, Func<string, GameObject> Build)> Recipes { get; } =
    [
        // Open track: safe to stand on in the menu.
        ("S01", code => new ChunkDraft(code, 40f, menuSafe: true, sceneryStyle: 1)
            .CoinRow(0, -12f, 9)
            .PowerOrCoins(TypeItems.hoverbike, 1, 10f, 20)
            .Build()),

        ("S02", code => new ChunkDraft(code, 40f, menuSafe: false, sceneryStyle: 2)
            .JumpBarrier(0, 4f)
            .CoinArc(0, 4f)
            .CoinRow(-1, -14f, 5)
            .ReplacedBy(35, "S08", "S11")
            .Build()),

        ("S03", code => new ChunkDraft(code, 40f, menuSafe: false, sceneryStyle: 3)
            .RollBarrier(-1, 2f)
            .RollBarrier(0, 2f)
            .CoinRow(1, -14f, 10)
            .PowerOrCoins(TypeItems.xpoint, 1, 17f, 30)
            .ReplacedBy(30, "S08")
            .Build()),

        ("S04", code => new ChunkDraft(code, 50f, menuSafe: false, sceneryStyle: 4)
            .Train(-1, 6f, 30f, Palette.TrainBlue)
            .JumpBarrier(1, 2f)
            .CoinRow(0, -18f, 12)
            .ReplacedBy(30, "S06", "S12")
            .Build()),

        ("S05", code => new ChunkDraft(code, 60f, menuSafe: false, sceneryStyle: 5)
            .RampOntoTrain(0, -12f, 32f, Palette.TrainOrange)
            .CoinRow(0, -2f, 10, height: ObstaclePieces.TrainHeight + 1.1f)
            .CoinRow(1, -20f, 6)
            .Train(-1, 8f, 30f, Palette.TrainGreen)
            .Build()),

        ("S06", code => new ChunkDraft(code, 50f, menuSafe: false, sceneryStyle: 6)
            .Train(-1, 4f, 34f, Palette.TrainGreen)
            .Train(1, 4f, 34f, Palette.TrainBlue)
            .CoinRow(0, -16f, 8)
            .TrampolineOrCoins(0, 12f, 35)
            .KeyOrCoins(0, 20f, 12)
            .Build()),

        ("S07", code => new ChunkDraft(code, 60f, menuSafe: true, sceneryStyle: 7)
            .Tunnel(0f, 40f)
            .CoinWeave(-1, 1, -18f, 7)
            .CoinRow(1, 3f, 6)
            .Gate(26f)
            .Build()),

        ("S08", code => new ChunkDraft(code, 40f, menuSafe: false, sceneryStyle: 8)
            .JumpBarrier(-1, -4f)
            .RollBarrier(1, -4f)
            .CoinRow(0, -16f, 11)
            .JumpOrRoll(0, 14f, 60)
            .Build()),

        ("S09", code => new ChunkDraft(code, 70f, menuSafe: false, sceneryStyle: 9)
            .RampOntoTrain(-1, -20f, 30f, Palette.TrainBlue)
            .Train(0, 0f, 28f, Palette.TrainOrange)
            // A hero that comes in on the right at top speed cannot cross to the left ramp in time: a ramp of its own.
            .RampOntoTrain(1, -4f, 26f, Palette.TrainGreen)
            .CoinRow(-1, -10f, 10, height: ObstaclePieces.TrainHeight + 1.1f)
            .CoinRow(1, -28f, 8)
            .Build()),

        ("S10", code => new ChunkDraft(code, 40f, menuSafe: true, sceneryStyle: 10)
            .PowerOrCoins(TypeItems.magnet, 0, 6f, 30)
            .PowerOrCoins(TypeItems.sneaker, -1, -8f, 25)
            .CoinRow(1, -16f, 6)
            .ReplacedBy(40, "S13")
            .Build()),

        ("S11", code => new ChunkDraft(code, 60f, menuSafe: false, sceneryStyle: 11)
            .JumpBarrier(-1, -18f)
            .JumpBarrier(0, -2f)
            .JumpBarrier(1, 14f)
            .CoinWeave(-1, 1, -26f, 9)
            .PowerOrCoins(TypeItems.scoreBooster, -1, 8f, 15)
            .Build()),

        ("S12", code => new ChunkDraft(code, 70f, menuSafe: false, sceneryStyle: 12)
            .MovingTrain(1, 14f, 30f, Palette.TrainOrange)
            .CoinRow(-1, -26f, 12)
            .PowerOrCoins(TypeItems.hoverboard, -1, 16f, 25)
            .JumpOrRoll(0, -6f, 50)
            .Build()),

        ("S13", code => new ChunkDraft(code, 50f, menuSafe: true, sceneryStyle: 13)
            .CoinWeave(1, -1, -20f, 7)
            .PowerOrCoins(TypeItems.jetpack, 0, 12f, 15)
            .KeyOrCoins(1, 18f, 10)
            .Build()),

        ("S14", code => new ChunkDraft(code, 50f, menuSafe: false, sceneryStyle: 14)
            .RollBarrier(-1, -10f)
            .RollBarrier(0, 6f)
            .RollBarrier(1, -10f)
            .JumpBarrier(1, 12f)
            .CoinRow(0, -20f, 7)
            .PowerOrCoins(TypeItems.mysteryBox, -1, 16f, 20)
            .PowerOrCoins(TypeItems.headStart, 1, 0f, 15)
            .Build()),

        // Open stretches with a ride: a bonus road or a balloon, coins beside.
        ("S15", code => new ChunkDraft(code, 50f, menuSafe: true, sceneryStyle: 15)
            .CoinRow(-1, -20f, 8)
            .CoinRow(1, -20f, 8)
            .BonusRoadOrCoins(0, 8f, 40)
            .Build()),

        ("S16", code => new ChunkDraft(code, 50f, menuSafe: true, sceneryStyle: 16)
            .CoinRow(0, -20f, 7)
            .BalloonOrCoins(-1, 6f, 35)
            .PowerOrCoins(TypeItems.jetpack, 1, 14f, 25)
            .Build()),

        ("B01", code => BonusRoadPieces.Chunk(code, 36f, 1, c => c.CoinRow(0, -15f, 11).CoinRow(-1, -6f, 6))),
        ("B02", code => BonusRoadPieces.Chunk(code, 36f, 2, c => c.CoinRow(1, -15f, 11).CoinRow(-1, -15f, 11))),
        ("B03", code => BonusRoadPieces.Chunk(code, 48f, 3, c => c.CoinWeave(-1, 1, -21f, 8).PowerOrCoins(TypeItems.xpoint, 0, 14f, 50))),
        ("B04", code => BonusRoadPieces.Chunk(code, 36f, 4, c => c.CoinArc(0, 0f, 9).CoinRow(1, -15f, 6))),
        // The end of every bonus road: its boxes, one in each lane.
        ("B05", code => BonusRoadPieces.Chunk(code, 36f, 5, c => c.CoinRow(0, -15f, 5).BonusBoxes(6f))),
    ];

    public static List<GameObject> BuildAll() => [.. Recipes.Select(r => r.Build(r.Code))];
}
