/*
 * Plain data that Purchaser registers and grants by ID and ProductButton shows on a card.
 */
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Platform;

/// <summary>One entry of the store catalogue.</summary>
public sealed class ProductIAP
{
    public string Name = "";
    public string ID = "";
    public string IdAndroid = "";
    public string IdIOS = "";
    public ProductType productType = ProductType.Consumable;
    /// <summary>
    /// Position in AllLanguages.shopPackage.
    /// </summary>
    public int indexTitle;
    public ModificationType Type;
    public int Count;
    public Texture2D? Image;
    public Texture2D? iconSale;
}
