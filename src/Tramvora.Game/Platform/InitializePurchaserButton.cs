using Tramvora.Engine;

namespace Tramvora.Game.Platform;

/// <summary>Builds one store card per catalogue entry of its kind from a template card.</summary>
public sealed class InitializePurchaserButton : Component
{
    public ModificationType Type;
    public GameObject? itemButton;

    protected override void Start() => CreateButton();

    public void CreateButton()
    {
        if (itemButton == null || Purchaser.Instance == null) return;
        foreach (var entry in Purchaser.Instance.productIAP.Where(p => p.Type == Type))
        {
            var card = Instantiate(itemButton, transform);
            card.SetActive(true);
            card.GetComponent<ProductButton>()?.UpdateData(entry);
        }
        itemButton.SetActive(false);
    }
}
