namespace Tramvora.Game.Languages;

/// <summary>
/// Outcome of <see cref="AllLanguages.ChooseLanguage"/>: the language index, the new device-check flag,
/// and whether the device language was taken (then the flag and the settings are to be saved).
/// </summary>
public readonly record struct LanguageChoice(int IndexLanguage, int AutoCheckLang, bool AdoptedDevice);
