namespace Tramvora.Game.Save;

/// <summary>
/// Names of the entries written straight to the store as integers, without a check copy (the enciphered
/// entries are the rows of <see cref="SavedValues"/>). Renaming one loses what players saved under it.
/// </summary>
public static class SaveKeys
{
    public const string VersionCode = "SaveVersionCode";
    public const string TotalUseGame = "SaveTotalUseGame";

    /// <summary>Prefixes of the two saved date-times of the reward clocks.</summary>
    public const string KeyClock = "GetKey";
    public const string SkisClock = "GetSkis";
}
