using Tramvora.Engine;
using Tramvora.Game.Content.Items;
using Tramvora.Game.Economy;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// The boards a player can ride, as the language table describes them: each its own deck shape and
/// colours, with its price; the first one is the board a new player owns.
/// </summary>
public static class BoardCatalogue
{
    /// <summary>Code, price, sale badge and look of each board, in the order of their descriptions.</summary>
    public static readonly (string id, float cost, bool sale, BoardLook look)[] Boards =
    [
        ("001", 0f, false, new BoardLook(Color.FromBytes(255, 72, 150), Color.FromBytes(255, 222, 60), Color.FromBytes(70, 236, 255), 1.5f, 0.48f)),
        ("002", 8000f, false, new BoardLook(Color.FromBytes(60, 200, 90), Color.FromBytes(250, 250, 250), Color.FromBytes(150, 255, 120), 1.56f, 0.46f)),
        ("003", 10000f, false, new BoardLook(Color.FromBytes(40, 120, 230), Color.FromBytes(250, 250, 250), Color.FromBytes(90, 200, 255), 1.6f, 0.5f, roundEnds: false)),
        ("004", 12000f, true, new BoardLook(Color.FromBytes(28, 28, 36), Color.FromBytes(140, 80, 255), Color.FromBytes(180, 110, 255), 1.44f, 0.44f)),
        ("005", 14000f, false, new BoardLook(Color.FromBytes(150, 96, 56), Color.FromBytes(230, 200, 150), Color.FromBytes(255, 200, 110), 1.68f, 0.52f, roundEnds: false)),
        ("006", 16000f, false, new BoardLook(Color.FromBytes(230, 60, 50), Color.FromBytes(40, 40, 40), Color.FromBytes(255, 110, 80), 1.52f, 0.48f, stripeShare: 0.12f)),
        ("007", 18000f, true, new BoardLook(Color.FromBytes(190, 100, 40), Color.FromBytes(110, 60, 30), Color.FromBytes(255, 150, 60), 1.64f, 0.5f)),
        ("008", 20000f, false, new BoardLook(Color.FromBytes(240, 240, 245), Color.FromBytes(40, 40, 50), Color.FromBytes(120, 255, 255), 1.48f, 0.42f, stripeShare: 0.08f)),
        ("009", 24000f, false, new BoardLook(Color.FromBytes(250, 190, 40), Color.FromBytes(60, 60, 70), Color.FromBytes(255, 240, 120), 1.58f, 0.48f, roundEnds: false)),
        ("010", 30000f, true, new BoardLook(Color.FromBytes(20, 200, 210), Color.FromBytes(255, 80, 160), Color.FromBytes(255, 120, 220), 1.72f, 0.54f, stripeShare: 0.4f)),
    ];

    /// <summary>Builds the board templates and hands them to the game state record.</summary>
    public static List<GameObject> BuildAll()
    {
        var boards = new List<GameObject>();
        for (int i = 0; i < Boards.Length; i++)
        {
            var (id, cost, sale, look) = Boards[i];
            var board = ItemModels.Board(look);
            board.name = "Board" + id;
            var skis = board.AddComponent<SkisController>();
            skis.idSkis = id;
            skis.costSkis = cost;
            skis.noteSkis = i;
            skis.iconSale = sale ? HeroCatalogue.SaleBadge : null;
            boards.Add(board);
        }
        Modules.listSkisUse = boards;
        return boards;
    }
}
