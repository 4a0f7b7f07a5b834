namespace Tramvora.Game.Platform;

/// <summary>
/// The store behind <see cref="Purchaser"/>: it answers the start with <see cref="Purchaser.OnInitialized"/> or
/// <see cref="Purchaser.OnInitializeFailed"/>, and a purchase with <see cref="Purchaser.ProcessPurchase"/> or
/// <see cref="Purchaser.OnPurchaseFailed"/>.
/// </summary>
public interface IStoreService
{
    void Initialize(IReadOnlyList<ProductIAP> products, Purchaser listener);

    /// <summary>Whether the store sells this id now.</summary>
    bool IsAvailable(string productId);

    void InitiatePurchase(string productId);

    /// <summary>The price as the player's store words it; empty when it has none.</summary>
    string LocalizedPrice(string productId);
}
