using Tramvora.Engine;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The box behind the save-me offer when the keys do not reach: try again or end the run.</summary>
public sealed class MessageBuyKeys : Component
{
    /// <summary>The main page, whose labels in this box show the keys needed and owned.</summary>
    public PageMainGame? mainPage;

    private bool answered;

    public void StartShowMessage()
    {
        answered = false;
        mainPage?.UpdateNeedKeys(Modules.RebornCost());
        mainPage?.UpdateKeys();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) ButtonCancel();
    }

    public void ButtonApply()
    {
        if (!Answer()) return;
        if (!Modules.HandleReborn())
        {
            MessageSaveMe.EndRun();
            Modules.PlayAudioClipFree(Modules.audioButton, false);
        }
        Hide();
    }

    public void ButtonCancel()
    {
        if (!Answer()) return;
        MessageSaveMe.EndRun();
        Hide();
        Modules.PlayAudioClipFree(Modules.audioButton, false);
    }

    // One answer per opening: a double click neither pays twice nor ends the run after reviving it.
    private bool Answer()
    {
        if (answered) return false;
        answered = true;
        return true;
    }

    private void Hide() => BoxClosing.Close(gameObject);
}
