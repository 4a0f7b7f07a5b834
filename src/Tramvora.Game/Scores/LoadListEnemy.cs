using Tramvora.Engine;
using Tramvora.Game.State;

namespace Tramvora.Game.Scores;

/// <summary>
/// The rivals of a run: the players of the country table whose score is at least the best score, best first,
/// for the run display to chase. Started at every run reset.
/// </summary>
public sealed class LoadListEnemy : Component
{
    /// <summary>Seconds between two looks at whether the post went through.</summary>
    public const float RecheckSeconds = 1f;

    /// <summary>The social-network component; this game has none, so that source never fills the list.</summary>
    public Component? fbController;

    public bool statusPost;

    public void CallStart()
    {
        // One loop at a time: the last run's post and re-checks end here, so a run never gets its rivals twice.
        StopAllCoroutines();
        CancelInvoke(nameof(PostScoreWorld));
        statusPost = false;
        Modules.fbNameEnemy = new();
        Modules.fbAvatarEnemy = new();
        Modules.fbHighScore = new();
        if (Modules.countryEnemy != 1) return;
        StartCoroutine(ScoreRequests.PostScore(stored => statusPost = stored));
        PostScoreWorld();
    }

    /// <summary>Re-checks each second until the post went through, then fetches the country table.</summary>
    public void PostScoreWorld()
    {
        if (!statusPost)
        {
            Invoke(nameof(PostScoreWorld), RecheckSeconds);
            return;
        }
        StartCoroutine(ScoreRequests.GetScoreCountry(AddRivals, () => { }));
    }

    /// <summary>
    /// Every line at or above the best score, best first, but the player's own: its score is the best score,
    /// and a player is never his own rival. Only the first such line is his; a namesake stays a rival.
    /// </summary>
    private static void AddRivals(List<ScoreLine> rows)
    {
        bool ownSkipped = false;
        foreach (var row in rows)
        {
            if (row.Score < Modules.totalScore) continue;
            if (!ownSkipped && ScoreRequests.IsOwnLine(row))
            {
                ownSkipped = true;
                continue;
            }
            Modules.fbNameEnemy.Add(row.Name);
            Modules.fbHighScore.Add(row.Score);
            Modules.fbAvatarEnemy.Add(row.Avatar);
        }
    }
}
