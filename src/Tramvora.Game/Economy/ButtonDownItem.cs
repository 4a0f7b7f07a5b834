using Tramvora.Engine;
using Tramvora.Engine.UI;

namespace Tramvora.Game.Economy;

/// <summary>
/// The fold-out of a shop row: a tap opens the row over <see cref="timeRun"/> physics steps to show its
/// description, closing any other open row of the list first; a tap on an open row folds it back.
/// </summary>
public sealed class ButtonDownItem : Component
{
    public GameObject? listItems;
    public float minHeightItem = 80f;
    public float maxHeightItem = 160f;
    public int timeRun = 10;
    public bool statusOpen;
    public ScrollRect? myScrollrect;
    public float originElas, originDeceler;
    public LayoutElement? layoutEdit;
    public float stepRun;
    public bool mesRun;
    public int runTime;
    public int typeRun = 1;

    /// <summary>What shows only while the row is open.</summary>
    public GameObject? detail;

    /// <summary>The fold-out button's arrow (drawn pointing left): turned down while the row is closed, up while open.</summary>
    public Transform? arrow;

    public const float ArrowClosed = 90f;
    public const float ArrowOpen = -90f;

    protected override void Awake()
    {
        stepRun = (maxHeightItem - minHeightItem) / timeRun;
        if (myScrollrect == null) return;
        originElas = myScrollrect.elasticity;
        originDeceler = myScrollrect.decelerationRate;
    }

    public void ButtonClick()
    {
        if (statusOpen) ButtonUp();
        else ButtonDown();
    }

    public void ButtonDown()
    {
        if (mesRun) return;
        if (statusOpen)
        {
            ButtonUp();
            return;
        }
        foreach (var other in listItems?.GetComponentsInChildren<ButtonDownItem>() ?? [])
            if (other != this && other.statusOpen) other.ButtonUp();
        if (myScrollrect != null)
        {
            myScrollrect.elasticity = 0f;
            myScrollrect.decelerationRate = 0f;
        }
        Begin(1);
    }

    public void ButtonUp()
    {
        if (mesRun || !statusOpen) return;
        detail?.SetActive(false);
        Begin(-1);
    }

    private void Begin(int direction)
    {
        stepRun = (maxHeightItem - minHeightItem) / timeRun;
        typeRun = direction;
        runTime = 0;
        mesRun = true;
    }

    protected override void FixedUpdate()
    {
        if (!mesRun || layoutEdit == null) return;
        runTime++;
        layoutEdit.preferredHeight += typeRun * stepRun;
        if (runTime < timeRun) return;
        mesRun = false;
        statusOpen = typeRun > 0;
        layoutEdit.preferredHeight = statusOpen ? maxHeightItem : minHeightItem;
        detail?.SetActive(statusOpen);
        if (arrow != null) arrow.localRotation = Mathf.Euler(0f, 0f, statusOpen ? ArrowOpen : ArrowClosed);
        if (statusOpen && myScrollrect != null)
        {
            myScrollrect.elasticity = originElas;
            myScrollrect.decelerationRate = originDeceler;
        }
    }
}
