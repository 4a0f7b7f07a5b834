using Tramvora.Engine;
using Tramvora.Engine.Storage;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Save;

/// <summary>
/// A fresh record and an empty preference store in a folder of the test's own, on a device with a fixed
/// identifier, language and clock. <see cref="Restart"/> is a new start of the program: the store is read
/// again from disk and the record starts from its defaults.
/// </summary>
public sealed class SavedGame : IDisposable
{
    private readonly string savedLanguage = Application.systemLanguage;
    private readonly string savedIdentifier = Application.deviceUniqueIdentifier;
    private readonly Func<DateTime> savedClock = Application.LocalNow;

    public SavedGame()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tramvora-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        PlayerPrefs.UseFolder(Folder);
        Application.deviceUniqueIdentifier = "5f3a9c0d7e21b4a8";
        Application.systemLanguage = "English";
        Now = new DateTime(2024, 3, 5, 14, 30, 15, DateTimeKind.Local);
        Application.LocalNow = () => Now;
        Rand.InitState(7);
        ResetProcess();
    }

    public string Folder { get; }

    public DateTime Now { get; set; }

    public string FilePath => Path.Combine(Folder, PlayerPrefs.FileName);

    /// <summary>A new start: nothing in memory survives, the store comes back from disk, and the game loads.</summary>
    public void Restart()
    {
        ResetProcess();
        PlayerPrefs.Reload();
        Modules.LoadDataSave();
    }

    public static void ResetProcess()
    {
        Modules.ApplyDefaults();
        SaveLoadData.khoaBiMat = SaveSettings.BuiltInKey;
    }

    public void Dispose()
    {
        Application.systemLanguage = savedLanguage;
        Application.deviceUniqueIdentifier = savedIdentifier;
        Application.LocalNow = savedClock;
        PlayerPrefs.UseFolder(null);
        ResetProcess();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
