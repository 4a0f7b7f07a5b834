using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Screens;

/// <summary>
/// Works the menu without a pointer: the arrows (a pad's stick or d-pad) move a ring from button to button,
/// Enter or the space bar (a pad's south button) presses the ringed button, or plays when none is ringed.
/// </summary>
public sealed class MenuKeyFocus : Component
{
    public PageMainGame? page;

    /// <summary>The menu's buttons in the order the arrows visit them.</summary>
    public List<Button> listButtons = new();

    /// <summary>The ring drawn over the chosen button.</summary>
    public RectTransform? ring;

    /// <summary>The ringed button; −1 for none (Enter plays).</summary>
    public int indexFocus = -1;

    protected override void Update()
    {
        if (page == null || !MenuIdle())
        {
            ShowRing();
            return;
        }
        if (Pressed(KeyCode.RightArrow) || Pressed(KeyCode.DownArrow) || Pressed(KeyCode.Tab)) Move(1);
        else if (Pressed(KeyCode.LeftArrow) || Pressed(KeyCode.UpArrow)) Move(-1);
        else if (Pressed(KeyCode.Return) || Pressed(KeyCode.Space)) Press();
        ShowRing();
    }

    private bool MenuIdle() =>
        Modules.statusGame == StatusGame.menu && page!.containUIMenu != null && page.containUIMenu.activeInHierarchy && page.CheckNoMessageShow();

    private void Move(int step)
    {
        if (listButtons.Count == 0) return;
        indexFocus = indexFocus < 0 ? (step > 0 ? 0 : listButtons.Count - 1) : (indexFocus + step + listButtons.Count) % listButtons.Count;
    }

    private void Press()
    {
        if (indexFocus < 0 || indexFocus >= listButtons.Count)
        {
            page!.ButtonPlayClick();
            return;
        }
        var button = listButtons[indexFocus];
        if (button.IsActive() && button.IsInteractable()) button.onClick.Invoke();
    }

    private void ShowRing()
    {
        if (ring == null) return;
        bool shown = page != null && MenuIdle() && indexFocus >= 0 && indexFocus < listButtons.Count;
        if (ring.gameObject.activeSelf != shown) ring.gameObject.SetActive(shown);
        if (!shown) return;
        var target = listButtons[indexFocus].GetComponent<RectTransform>();
        if (target == null || ring.transform.parent == target.transform) return;
        ring.transform.SetParent(target.transform, false);
        Place.Stretch(-5, -5, -5, -5).ApplyTo(ring);
    }

    private static bool Pressed(KeyCode key) => Input.GetKeyDown(key);
}
