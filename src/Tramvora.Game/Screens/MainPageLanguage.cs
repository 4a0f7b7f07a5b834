using Tramvora.Engine;
using Tramvora.Game.Languages;

namespace Tramvora.Game.Screens;

/// <summary>Lets the language list reach the main page's labels, which the page on the camera object owns.</summary>
public sealed class MainPageLanguage : Component, ILanguageRefresh
{
    public PageMainGame? page;

    public void RefreshLanguage() => page?.ChangeAllLanguage();
}
