/*
 * Shows one upgrade's next price and progress, read from ShopItems when the row starts and again
 * whenever LoadDataNow is called.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The price and level bar of an upgrade row.</summary>
public sealed class UpgradesController : Component
{
    public int codeItem;
    public Image? progressBox;
    public Text? textCost;
    public Text? textNote;
    /// <summary>
    /// With this cap the price stops rising at level 9, where 250 × 2^10 is exactly 256000.
    /// </summary>
    public float maxCost = 256000f;

    protected override void Awake() => textNote?.gameObject.SetActive(false);

    protected override void Start() => LoadDataNow();

    public void LoadDataNow()
    {
        int level = ShopItems.Level(codeItem);
        if (textCost != null) textCost.text = ShopItems.UpgradePrice(level, maxCost).ToString();
        // The cast keeps the fraction that integer division would drop.
        if (progressBox != null) progressBox.fillAmount = level / (float)Modules.maxLevelItem;
    }
}
