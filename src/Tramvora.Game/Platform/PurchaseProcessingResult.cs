namespace Tramvora.Game.Platform;

/// <summary>The answer to a completed purchase: finished, or held by the store to be offered again.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
