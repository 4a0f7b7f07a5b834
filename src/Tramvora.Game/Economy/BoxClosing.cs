using Tramvora.Engine;

namespace Tramvora.Game.Economy;

/// <summary>Closes a box through its closing animation, which hides it; a box without one hides at once.</summary>
public static class BoxClosing
{
    public static void Close(GameObject box)
    {
        var animator = box.GetComponent<Animator>();
        if (animator != null) animator.SetTrigger("TriClose");
        else box.SetActive(false);
    }
}
