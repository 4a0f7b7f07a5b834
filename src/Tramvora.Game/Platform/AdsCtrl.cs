using Tramvora.Engine;

namespace Tramvora.Game.Platform;

/// <summary>Shows an on-screen ad object on the play screen and hides it on the result page.</summary>
public sealed class AdsCtrl : Component
{
    public GameObject? ads;
    public GameObject? formGamePlay;
    public GameObject? achievement;

    protected override void Update()
    {
        if (ads == null) return;
        bool result = achievement != null && achievement.activeSelf;
        if (result) ads.SetActive(false);
        else if (formGamePlay != null && formGamePlay.activeSelf) ads.SetActive(true);
    }
}
