namespace Tramvora.Game.Save;

/// <summary>
/// One row of the saved data: the entry's key, the value the record holds before anything is loaded, and what
/// the start-up load uses when the entry is missing, fails its check, is not of its kind or lies outside its
/// range. The load, the save operations and the record's defaults all read the row.
/// </summary>
public abstract class SavedValue(string key)
{
    /// <summary>The entry's name in the store: the saved data's layout, never to be renamed.</summary>
    public string Key { get; } = key;

    /// <summary>Puts the record's default into the field.</summary>
    public abstract void ApplyDefault();

    /// <summary>Reads the entry into the field.</summary>
    public abstract void Load();

    /// <summary>Writes the field (and its check copy) and puts the store on disk.</summary>
    public void Save()
    {
        Stage();
        SaveLoadData.Flush();
    }

    /// <summary>Writes the field without putting the store on disk yet (see <see cref="SaveLoadData.Stage"/>).</summary>
    public abstract void Stage();

    /// <summary>The verified text of the entry, or the first-start text when it is missing or fails its check.</summary>
    public abstract string ReadText();
}
