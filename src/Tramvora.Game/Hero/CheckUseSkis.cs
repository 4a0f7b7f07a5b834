using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Hero;

/// <summary>The board on the hero's back shows while the hero owns one and is not riding it.</summary>
public sealed class CheckUseSkis : Component
{
    public GameObject? boneControllSkis;
    public GameObject? meshShowSkis;

    /// <summary>The bone the carried board hangs on; a jet pack hung there too puts the board away.</summary>
    public GameObject? boneCarry;

    protected override void FixedUpdate()
    {
        if (meshShowSkis == null) return;
        bool show = (boneControllSkis == null || boneControllSkis.transform.childCount == 0) && Modules.totalSkis > 0
            && (boneCarry == null || boneCarry.transform.childCount <= 1);
        if (meshShowSkis.activeSelf != show) meshShowSkis.SetActive(show);
    }
}
