using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// One tab of the hero page as the buying rules see it: the templates, each one's code, price, description
/// index and sale badge, the owned codes and the current choice with their save operations.
/// </summary>
public sealed class ChoiceShelf
{
    public required Func<IReadOnlyList<GameObject>> templates;
    public required Func<GameObject, string?> code;
    public required Func<GameObject, float> cost;
    public required Func<GameObject, int> note;
    public required Func<GameObject, Texture2D?> sale;
    public required Func<List<string>> owned;
    public required Action saveOwned;
    public required Func<string> inUse;
    public required Action<string> setInUse;
    public required Action saveInUse;

    public GameObject? Find(string wanted) => templates().FirstOrDefault(t => t != null && code(t) == wanted);

    public int IndexOf(string wanted)
    {
        var list = templates();
        for (int i = 0; i < list.Count; i++) if (list[i] != null && code(list[i]) == wanted) return i;
        return -1;
    }

    public enum Answer { Chosen, Bought, TooFewCoins }

    /// <summary>
    /// Buys the code if it is not owned and the coins reach, then makes it the choice and saves the choice:
    /// a bought hero or board is what the next run and the next start use.
    /// </summary>
    public Answer BuyOrChoose(string wanted, int price)
    {
        bool bought = false;
        if (!owned().Contains(wanted))
        {
            if (Modules.totalCoin < price) return Answer.TooFewCoins;
            Modules.totalCoin -= price;
            Modules.SaveCoin();
            owned().Add(wanted);
            saveOwned();
            bought = true;
        }
        setInUse(wanted);
        saveInUse();
        // The main page builds the hero and board again when it is shown.
        Modules.statusGame = StatusGame.over;
        return bought ? Answer.Bought : Answer.Chosen;
    }
}
