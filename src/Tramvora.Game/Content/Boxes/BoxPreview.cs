using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Content.Boxes;

/// <summary>
/// Opens one box (or only the menu) over the running scene in a chosen language, for pictures of it in every language
/// (the desktop program's --show switch).
/// </summary>
public static class BoxPreview
{
    public static readonly IReadOnlyList<string> Names = ["menu", "settings", "languages", .. RunPreview.Names, .. PagePreview.Names, .. Economy.EconomyPreview.Names, "quickmatch", "online"];

    /// <summary>Opens the named box in <paramref name="language"/>; false for a name or language it does not know.</summary>
    public static bool Show(string name, int language)
    {
        if (!Names.Contains(name) || language < 0 || language >= AllLanguages.LanguageCount) return false;
        Modules.indexLanguage = language;
        // The scene's resource list hands flags and fonts over in a full start; a picture needs them too.
        if (AllLanguages.listIconLang.Count == 0) AllLanguages.listIconLang = LanguageResources.Flags();
        if (AllLanguages.listFontLangA.Count == 0) AllLanguages.listFontLangA = LanguageResources.FontSetA();
        if (AllLanguages.listFontLangB.Count == 0) AllLanguages.listFontLangB = LanguageResources.FontSetB();
        // The menu under the box speaks the same language.
        foreach (var labels in Modules.containMainGame?.GetComponentsInChildren<ILanguageRefresh>(includeInactive: true) ?? [])
            labels.RefreshLanguage();
        if (RunPreview.Names.Contains(name)) return RunPreview.Show(name);
        if (Economy.EconomyPreview.Names.Contains(name)) return Economy.EconomyPreview.Show(name);
        if (name == "menu") return true;
        if (ShowOnline(name)) return true;
        if (PagePreview.Names.Contains(name)) return PagePreview.Show(name);
        var canvas = Canvas.GetSortedCanvases().FirstOrDefault(c => c.isRootCanvas) ?? UiBuilder.Canvas("Canvas");
        if (EventSystem.current == null) UiBuilder.EventSystem();
        var settings = SettingsBoxContent.Build(canvas);
        Open(settings.gameObject);
        settings.StartShowMessage();
        if (name == "languages") settings.ButtonLanguageClick();
        return true;
    }

    /// <summary>The scene's own quick match or online box, working as from the main page's buttons.</summary>
    private static bool ShowOnline(string name)
    {
        var page = Camera.main?.GetComponent<Game.Screens.PageMainGame>();
        if (page == null) return false;
        if (name == "quickmatch" && page.findOpponentsBox != null)
        {
            Open(page.findOpponentsBox);
            page.findOpponentsBox.GetComponent<Online.MessageFindOpponent>()!.CallStart();
            return true;
        }
        if (name == "online" && page.networkBox != null)
        {
            Open(page.networkBox);
            page.networkBox.GetComponent<Online.MessageNetwork>()!.CallStart();
            return true;
        }
        return false;
    }

    private static void Open(GameObject box)
    {
        box.SetActive(true);
        box.GetComponent<Animator>()?.SetTrigger("TriOpen");
    }
}
