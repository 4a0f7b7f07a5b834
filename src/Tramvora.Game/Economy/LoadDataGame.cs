using Tramvora.Engine;
using Tramvora.Engine.Storage;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// Wakes first of all: counts the start of the game, sets the reward clocks on the very first start and
/// loads every saved value, so nothing reads the record before it is filled.
/// </summary>
public sealed class LoadDataGame : Component
{
    /// <summary>The counter stops here; it only tells a first start and the third one apart.</summary>
    public const int MaxTotalUseGame = 1000;

    /// <summary>The object that carries the rival list loader; the run reset takes it from the record.</summary>
    public GameObject? listResources;

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Modules.totalUseGame = PlayerPrefs.GetInt(SaveKeys.TotalUseGame, 0);
        if (Modules.totalUseGame == 0)
        {
            Modules.SaveNewDateTime(SaveKeys.SkisClock);
            Modules.SaveNewDateTime(SaveKeys.KeyClock);
        }
        Modules.totalUseGame = Math.Min(Modules.totalUseGame + 1, MaxTotalUseGame);
        PlayerPrefs.SetInt(SaveKeys.TotalUseGame, Modules.totalUseGame);
        PlayerPrefs.Save();
        Modules.LoadDataSave();
        Modules.listResources = listResources;
    }
}
