namespace Tramvora.Game.State;

/// <summary>A page that the end of a run opens: the new-best page, the mystery-box page or the result page.</summary>
public interface IPageCallStart
{
    void CallStart();
}
