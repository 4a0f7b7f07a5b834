using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Languages;

/// <summary>The language list: one row per offered language, each in its own name and font.</summary>
public sealed class MessageListLanguage : Component
{
    /// <summary>Name of the row every other row is copied from.</summary>
    public const string RowName = "Item";

    public GameObject? settingBox;
    public GameObject? pauseBox;

    /// <summary>Holds the template row "Item" (children "Avatar", an image, and "Name", a label).</summary>
    public GameObject? contentList;

    public Text? textTitle;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CloseListLanguage();
    }

    public void StartShowMessage()
    {
        if (textTitle != null)
        {
            textTitle.font = AllLanguages.FontA() ?? textTitle.font;
            textTitle.text = AllLanguages.Text(AllLanguages.menuLanguage);
        }
        if (contentList == null) return;
        var list = contentList.transform;
        GameObject? template = null;
        for (int i = list.childCount - 1; i >= 0; i--)
        {
            var row = list.GetChild(i).gameObject;
            if (row.name == RowName && template == null)
            {
                template = row;
                continue;
            }
            // Out of the list at once, so the new rows stand in order; gone at the end of the frame.
            row.transform.SetParent(null, false);
            Destroy(row);
        }
        if (template == null) return;

        // The first offered language takes the template, so a language that is not offered never shows in it.
        bool templateUsed = false;
        for (int i = 0; i < AllLanguages.listLanguage.Count; i++)
        {
            if (i >= AllLanguages.listSupport.Count || !AllLanguages.listSupport[i]) continue;
            var row = templateUsed ? Instantiate(template, list) : template;
            if (templateUsed) row.name = RowName + i;
            templateUsed = true;
            FillRow(row, i);
        }
        template.SetActive(templateUsed);
    }

    public void ChangeLanguage(int indexLang)
    {
        Modules.indexLanguage = indexLang;
        Modules.SaveSettingValue();
        settingBox?.GetComponent<MessageSetting>()?.StartShowMessage();
        Refresh(pauseBox);
        Refresh(Modules.containMainGame);
        GetComponent<Animator>()?.SetTrigger("TriClose");
        ButtonSound();
    }

    public void CloseListLanguage()
    {
        GetComponent<Animator>()?.SetTrigger("TriClose");
        ButtonSound();
    }

    private void FillRow(GameObject row, int language)
    {
        row.SetActive(true);
        var avatar = Modules.GetChildGameObject(row, "Avatar")?.GetComponent<Image>();
        if (avatar != null) MessageSetting.ShowFlag(avatar, language);
        var name = Modules.GetChildGameObject(row, "Name")?.GetComponent<Text>();
        if (name != null)
        {
            name.font = MessageSetting.ItemOrNull(AllLanguages.listFontLangA, language) ?? name.font;
            name.text = AllLanguages.listLanguage[language];
        }
        var button = row.GetComponent<ButtonLanguage>() ?? row.AddComponent<ButtonLanguage>();
        button.indexLang = language;
        button.listLanguageBox = gameObject;
    }

    private static void Refresh(GameObject? screen)
    {
        if (screen == null) return;
        foreach (var labels in screen.GetComponentsInChildren<ILanguageRefresh>(includeInactive: true)) labels.RefreshLanguage();
    }

    private static void ButtonSound() => Modules.PlayAudioClipFree(Modules.audioButton, false);
}
