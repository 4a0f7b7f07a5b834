using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>The box behind the save-me offer when the keys do not reach: try again or end the run.</summary>
public sealed class MessageBuyKeys : Component
{
    /// <summary>The keys the revival needs and the keys owned, as the box shows them.</summary>
    public Text? textNeedKeys;
    public Text? textTotalKey;

    private bool answered;

    public void StartShowMessage()
    {
        answered = false;
        if (textNeedKeys != null) textNeedKeys.text = Modules.RebornCost().ToString();
        if (textTotalKey != null) textTotalKey.text = Modules.totalKey.ToString();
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
