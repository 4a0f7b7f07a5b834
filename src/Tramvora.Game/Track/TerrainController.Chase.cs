/*
 * Compares the run's score with a target each time LateUpdate has added distance score, and
 * reports either the gap or a pass. The three rival lists run in parallel and shrink from the end,
 * where the rival on show sits. A pass plays a short avatar effect, then moves the panel to the
 * entry before it. Hiding the panel ends the chase, since ChaseStep returns at once while it is
 * inactive.
 */
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Languages;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Track;

/// <summary>The rival chase: each frame the run's score is held against the rival shown; passing one brings on the next.</summary>
public sealed partial class TerrainController
{
    /// <summary>Game seconds between two avatar effects, and between two avatar downloads.</summary>
    public const float ChaseSpacing = 0.2f;

    /// <summary>Seconds an avatar effect stays.</summary>
    public const float EffectAvatarSeconds = 1f;

    /// <summary>
    /// Handles at most one pass per call, so a score that jumps beyond several targets clears them
    /// over successive frames.
    /// </summary>
    public void ChaseStep()
    {
        var panel = Modules.panelHighScoreNow;
        if (panel == null || !panel.activeSelf) return;
        var avatar = AvatarDownload.AvatarImage();
        var name = AvatarDownload.NameLabel();
        if (Modules.scorePlayer < Modules.totalScoreNow)
        {
            ShowPointsMissing();
            return;
        }
        if (Modules.fbHighScore.Count == 0)
        {
            CreateEffectAvatar(avatar?.sprite, AllLanguages.Text(AllLanguages.playHighScore));
            panel.SetActive(false);
            return;
        }
        // Must run before the panel is overwritten below, as it reads the passed rival's picture
        // and name from there.
        CreateEffectAvatar(avatar?.sprite, name?.text ?? "");
        if (Modules.fbHighScore.Count >= 2)
        {
            // The last entry is the rival just passed, so with scores 900, 500 and a target of
            // 500, next is 0 and the target becomes 900.
            int next = Modules.fbHighScore.Count - 2;
            if (avatar != null) avatar.sprite = Modules.iconAvatarNull;
            LoadImage(Modules.fbAvatarEnemy[next]);
            if (name != null) name.text = Modules.fbNameEnemy[next].ToUpperInvariant();
            Modules.totalScoreNow = Modules.fbHighScore[next];
        }
        else panel.SetActive(false);
        // All three lists drop the same entry to keep their indexes aligned.
        Modules.fbAvatarEnemy.RemoveAt(Modules.fbAvatarEnemy.Count - 1);
        Modules.fbNameEnemy.RemoveAt(Modules.fbNameEnemy.Count - 1);
        Modules.fbHighScore.RemoveAt(Modules.fbHighScore.Count - 1);
    }

    private static void ShowPointsMissing()
    {
        var label = Modules.textHighScore;
        if (label == null) return;
        // A gap of 0.4 shows as 0 although the rival is not yet passed.
        label.SetNumber((long)Math.Round(Modules.totalScoreNow - Modules.scorePlayer, MidpointRounding.ToEven), 1);
    }

    public void LoadImage(string url)
    {
        // A call inside the spacing is dropped, not queued.
        if (Time.time - oldTimeLoad < ChaseSpacing) return;
        oldTimeLoad = Time.time;
        StartCoroutine(AvatarDownload.Run(url));
    }

    public void CreateEffectAvatar(Texture2D? newSprite, string newName)
    {
        if (Time.time - oldTimeEffect < ChaseSpacing) return;
        oldTimeEffect = Time.time;
        if (effectAvatar == null || containEffectAvatar == null) return;
        var effect = Instantiate(effectAvatar, containEffectAvatar.transform);
        effect.transform.localPosition = System.Numerics.Vector3.Zero;
        effect.transform.localRotation = System.Numerics.Quaternion.Identity;
        var image = Modules.GetChildGameObject(effect, "Avatar")?.GetComponent<Image>();
        if (image != null) image.sprite = newSprite;
        var label = Modules.GetChildGameObject(effect, "TextHighScore")?.GetComponent<Text>();
        if (label != null) label.text = newName;
        Destroy(effect, EffectAvatarSeconds);
    }

}
