using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Online;

/// <summary>
/// The backdrop behind the race result's pose: a light top and a deep bottom band over a floor, in green after a win and in
/// red after a loss, so the result reads at a glance before any text is read.
/// </summary>
public sealed class ColorBGWinLose : Component
{
    public MeshRenderer? backgroundTop;
    public MeshRenderer? backgroundBottom;

    /// <summary>The floor the pose stands on, in the bottom colour: it hides the track between the camera and the backdrop.</summary>
    public MeshRenderer? backgroundFloor;
    public Color colorWinTop = Color.FromBytes(120, 220, 120);
    public Color colorWinBottom = Color.FromBytes(20, 110, 50);
    public Color colorLoseTop = Color.FromBytes(235, 120, 110);
    public Color colorLoseBottom = Color.FromBytes(120, 20, 30);

    /// <summary>The colours last set: true for a win.</summary>
    public bool winStatus;

    public void SetColor(bool winStatus)
    {
        this.winStatus = winStatus;
        Paint(backgroundTop, winStatus ? colorWinTop : colorLoseTop);
        Paint(backgroundBottom, winStatus ? colorWinBottom : colorLoseBottom);
        Paint(backgroundFloor, winStatus ? colorWinBottom : colorLoseBottom);
    }

    private static void Paint(MeshRenderer? band, Color color)
    {
        if (band?.material is { } material) material.color = color;
    }
}
