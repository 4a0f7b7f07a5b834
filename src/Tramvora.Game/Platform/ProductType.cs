namespace Tramvora.Game.Platform;

/// <summary>A store product's kind as the store knows it.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
