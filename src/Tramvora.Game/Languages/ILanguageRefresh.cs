namespace Tramvora.Game.Languages;

/// <summary>
/// A screen that sets its labels' fonts and texts again when the language changes while it is open
/// (the pause box, the main page).
/// </summary>
public interface ILanguageRefresh
{
    void RefreshLanguage();
}
