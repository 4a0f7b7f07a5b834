using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.State;

namespace Tramvora.Game.Economy;

/// <summary>
/// The resource list: flags, fonts, catalogues, icons and sounds of the scene, handed to the language
/// tables and the record when it starts (after the saved language is loaded).
/// </summary>
public sealed class ListResourcesGame : Component
{
    public List<Texture2D> listIconLang = new();
    public List<Font> listFontLangA = new();
    public List<Font> listFontLangB = new();
    public List<Texture2D> listIconItem = new();
    public List<Texture2D> listIconBonus = new();
    public List<ListMissionsClass> listMissions = new();
    public List<ListChallengeClass> listChallenge = new();
    public Texture2D? iconHeadStart;
    public Texture2D? iconScoreBooster;
    public Texture2D? iconAvatarNull;
    public Text? textWaitAMoment;
    public List<AudioSource> audioSource = new();

    public AudioClip? audioBackgrond, audioRoadBonus, audioButton, audioTapPlay, audioOpenBox, audioSwipeMove, audioSwipeUp,
        audioSwipeDown, audioUpSkis, audioCollider, audioColliderDie, audioSurprise, audioShowMessage, audioRocket, audioCable,
        audioTrapoline, audioBrokenGlass, audioParReborn, audioParColSkis, audioBonusText, audioEatBonusBox, audioPoStart,
        audioPoNear, audioPoFar;

    private bool handedOver;

    protected override void Start() => HandOver();

    /// <summary>
    /// Hands everything over, once: when the list starts on the loading screen's path, or at once on a direct
    /// start, whose main scene then hands out its own pieces that a second hand-over would undo.
    /// </summary>
    public void HandOver()
    {
        if (handedOver) return;
        handedOver = true;
        HandOverLanguages();
        HandOverRecord();
        HandOverSounds();
        if (textWaitAMoment != null)
        {
            textWaitAMoment.font = AllLanguages.FontB();
            textWaitAMoment.text = AllLanguages.Text(AllLanguages.menuWaitMoment);
        }
        Application.targetFrameRate = 60;
        Application.vSyncCount = 0;
    }

    private void HandOverLanguages()
    {
        AllLanguages.listIconLang = listIconLang;
        AllLanguages.listFontLangA = listFontLangA;
        AllLanguages.listFontLangB = listFontLangB;
    }

    private void HandOverRecord()
    {
        Modules.listIconItem = listIconItem;
        Modules.listIconBonus = listIconBonus;
        Modules.listMissions = listMissions;
        Modules.listChallenge = listChallenge;
        Modules.iconHeadStart = iconHeadStart;
        Modules.iconScoreBooster = iconScoreBooster;
        Modules.iconAvatarNull = iconAvatarNull;
        Modules.audioSource = audioSource;
    }

    /// <summary>The sounds alone to the record (also for a main scene started with no start-up).</summary>
    public void HandOverSounds()
    {
        Modules.audioBackgrond = audioBackgrond;
        Modules.audioRoadBonus = audioRoadBonus;
        Modules.audioButton = audioButton;
        Modules.audioTapPlay = audioTapPlay;
        Modules.audioOpenBox = audioOpenBox;
        Modules.audioSwipeMove = audioSwipeMove;
        Modules.audioSwipeUp = audioSwipeUp;
        Modules.audioSwipeDown = audioSwipeDown;
        Modules.audioUpSkis = audioUpSkis;
        Modules.audioCollider = audioCollider;
        Modules.audioColliderDie = audioColliderDie;
        Modules.audioSurprise = audioSurprise;
        Modules.audioShowMessage = audioShowMessage;
        Modules.audioRocket = audioRocket;
        Modules.audioCable = audioCable;
        Modules.audioTrapoline = audioTrapoline;
        Modules.audioBrokenGlass = audioBrokenGlass;
        Modules.audioParReborn = audioParReborn;
        Modules.audioParColSkis = audioParColSkis;
        Modules.audioBonusText = audioBonusText;
        Modules.audioEatBonusBox = audioEatBonusBox;
        Modules.audioPoStart = audioPoStart;
        Modules.audioPoNear = audioPoNear;
        Modules.audioPoFar = audioPoFar;
    }
}
