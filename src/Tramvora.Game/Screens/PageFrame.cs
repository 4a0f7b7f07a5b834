using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// The frame of a page or box whose contents come later: its title in the current language and a way back.
/// A page's way back sets up a new run on the menu, as the pages' home buttons do; a box just closes.
/// </summary>
public sealed class PageFrame : Component, IPageCallStart
{
    public Text? textTitle;
    public IReadOnlyList<string>? titleKey;
    public Text? textNote;
    public IReadOnlyList<string>? noteKey;
    public bool isPage;
    public PageMainGame? mainPage;

    /// <summary>The way back; the Back key presses it too.</summary>
    public Button? buttonBack;

    /// <summary>A result page counts the run's score up on this label.</summary>
    public EffectUpScore? effectScore;

    public void CallStart()
    {
        UpdateLanguage();
        effectScore?.StartEffect(Modules.scorePlayer);
    }

    public void UpdateLanguage()
    {
        SetLabel(textTitle, titleKey, AllLanguages.FontA());
        SetLabel(textNote, noteKey, AllLanguages.FontB());
    }

    private int openedFrame = -1;

    protected override void OnEnable() => openedFrame = Time.frameCount;

    // Late, so the main page has already passed on this frame's Back key when the frame hands the screen back;
    // not in the frame it opened, when that Back press was the answer to the box before it.
    protected override void LateUpdate()
    {
        if (Time.frameCount == openedFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) && buttonBack != null && buttonBack.IsInteractable()) buttonBack.onClick.Invoke();
    }

    private static void SetLabel(Text? label, IReadOnlyList<string>? key, Font? font)
    {
        if (label == null) return;
        label.font = font;
        if (key != null) label.text = AllLanguages.Text(key);
    }

    public void ButtonBackClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton, false);
        if (!isPage)
        {
            GetComponent<Animator>()?.SetTrigger("TriClose");
            return;
        }
        gameObject.SetActive(false);
        mainPage?.ResetGame();
    }
}
