using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Track;

namespace Tramvora.Game.State;

/// <summary>
/// The timer of one power-up on its item timer panel: the power-up lasts as long as the panel. Counts in
/// physics steps; the board, sneaker, magnet and multiplier timers stand still during flights and outside play.
/// </summary>
public sealed class PanelShowUseItem : Component
{
    /// <summary>Even slots form the left column, odd the right; row = slot / 2.</summary>
    public int numberSlot;
    public TypeItems codeItemNow = TypeItems.coin;
    public Vector2 timeUseItem;
    public int totalTime;
    public int runTimeCool;
    public Image? imgProgressBar;

    /// <summary>When the panel ends, also end its power-up on the hero.</summary>
    public bool handleContent = true;

    /// <summary>The downward push that drops a panel to the bottom of its column.</summary>
    public static readonly Vector2 DropPush = new(1f, -7000f);

    /// <summary>Height of one row of panels, in the container's units.</summary>
    public const float RowHeight = 60f;

    private bool closing;
    private bool removed;

    /// <summary>The column the panel was made for; a closed panel waits hidden to be used again in it.</summary>
    internal bool leftColumn;

    protected override void Start()
    {
        // A panel told to close before its first step (its power-up ended in the frame it began) stays told.
        bool wasRemoved = removed, handle = handleContent;
        Begin();
        if (wasRemoved) RemovePanel(handle);
    }

    /// <summary>The start of the panel's timing, on its first step or when a waiting panel is used again.</summary>
    internal void Begin()
    {
        handleContent = true;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.velocity = Vector2.Zero;
        Drop();
        ResetTime(timeUseItem);
        imgProgressBar ??= Modules.GetChildGameObject(gameObject, "RunTime")?.GetComponent<Image>();
    }

    /// <summary>A closed panel of the column, hidden under the container, to be used again.</summary>
    public static PanelShowUseItem? Waiting(bool left)
    {
        var container = Modules.containMesItems;
        if (container == null) return null;
        var t = container.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var panel = t.GetChild(i).GetComponent<PanelShowUseItem>();
            if (panel != null && !panel.gameObject.activeSelf && panel.leftColumn == left && !panel.IsDestroyed) return panel;
        }
        return null;
    }

    public void ResetTime(Vector2 timeUse)
    {
        timeUseItem = timeUse;
        float seconds = Rand.Range(timeUse.X, timeUse.Y);
        totalTime = Modules.SecondsToTimePerFrame((int)MathF.Round(seconds, MidpointRounding.ToEven));
        runTimeCool = 0;
        removed = false;
        // A power-up taken again while its panel was closing keeps the panel.
        closing = false;
    }

    protected override void FixedUpdate()
    {
        if (Modules.statusGame == StatusGame.over)
        {
            Hide();
            return;
        }
        if (runTimeCool >= totalTime)
        {
            SetFill(0f);
            SetClosePanel();
            // The close plays for its 0.3 s, counted here in steps like the timer itself.
            if (--closeSteps <= 0) DestroyPanel();
            return;
        }
        if (Counts()) runTimeCool += 1;
        SetFill(totalTime > 0 ? Math.Clamp((totalTime - runTimeCool) / (float)totalTime, 0f, 1f) : 0f);
    }

    /// <summary>Flight timers always run; the others only in play with no flight on.</summary>
    private bool Counts()
    {
        if (codeItemNow is TypeItems.jetpack or TypeItems.hoverbike) return true;
        return Modules.statusGame == StatusGame.play && !(Modules.useRocket || Modules.useJumper || Modules.useCable);
    }

    private void SetFill(float fill)
    {
        if (imgProgressBar != null) imgProgressBar.fillAmount = fill;
    }

    public void SetClosePanel()
    {
        // Once: the close runs every step until the panel is gone.
        if (closing) return;
        closing = true;
        closeSteps = (int)MathF.Round(CloseSeconds / Time.fixedDeltaTime);
        GetComponent<Animator>()?.SetTrigger("TriClose");
    }

    /// <summary>Seconds the closing panel plays before it goes.</summary>
    public const float CloseSeconds = 0.3f;

    private int closeSteps;

    public void DestroyPanel()
    {
        if (handleContent) EndPowerUp();
        MoveColumnDown();
        Hide();
    }

    /// <summary>The panel is gone from the display; it waits hidden for the next power-up of its column.</summary>
    private void Hide()
    {
        closing = false;
        gameObject.SetActive(false);
    }

    private void EndPowerUp()
    {
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (hero == null) return;
        switch (codeItemNow)
        {
            case TypeItems.sneaker: hero.RemovePowerItem(); break;
            case TypeItems.magnet: hero.RemoveMagnetItem(true); break;
            case TypeItems.xpoint: hero.RemoveXPointItem(); break;
            case TypeItems.hoverboard: hero.RemoveSkisItem(true); break;
        }
    }

    private void MoveColumnDown()
    {
        var parent = transform.parent;
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var other = parent.GetChild(i).GetComponent<PanelShowUseItem>();
            if (other == null || other == this || !other.gameObject.activeSelf) continue;
            if (other.numberSlot % 2 != numberSlot % 2 || other.numberSlot <= numberSlot) continue;
            other.numberSlot -= 2;
            other.Drop();
        }
    }

    private void Drop() => GetComponent<Rigidbody2D>()?.AddForce(DropPush);

    public void RemovePanel(bool handle)
    {
        removed = true;
        handleContent = handle;
        runTimeCool = totalTime;
    }

    /// <summary>The first live panel under the container that times <paramref name="codeItem"/>.</summary>
    public static PanelShowUseItem? Find(TypeItems codeItem)
    {
        var container = Modules.containMesItems;
        if (container == null) return null;
        var t = container.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var panel = t.GetChild(i).GetComponent<PanelShowUseItem>();
            if (panel != null && panel.gameObject.activeSelf && panel.codeItemNow == codeItem) return panel;
        }
        return null;
    }

    /// <summary>Every live panel of <paramref name="codeItem"/> closes at its next step and ends its power-up.</summary>
    public static void RemoveAll(TypeItems codeItem)
    {
        var container = Modules.containMesItems;
        if (container == null) return;
        var t = container.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var panel = t.GetChild(i).GetComponent<PanelShowUseItem>();
            if (panel != null && panel.gameObject.activeSelf && panel.codeItemNow == codeItem) panel.RemovePanel(true);
        }
    }
}
