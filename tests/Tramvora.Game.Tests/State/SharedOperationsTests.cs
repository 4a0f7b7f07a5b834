/*
 * Covers the Modules helpers that different parts of the game share, from sound playback and
 * power-up durations to child search, attached models and defaults. Sound tests start with Begin,
 * which fills the static pool Modules.audioSource and advances the clock, then read the pitch and
 * the players after each call. Search and model tests build small hierarchies with Child under a
 * host of their own. Since the state is static, tests that rely on starting values go through
 * ApplyDefaults first.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Hosting;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.State;

public class SharedOperationsTests
{
    /// <summary>
    /// 22050 samples at 22050 a second make a clip of one second, long enough to keep a player busy
    /// over the few frames a test steps.
    /// </summary>
    private static readonly AudioClip Clip = new("beep", new float[22050], 22050);

    /// <summary>
    /// The pool size is chosen by the test: eight players cover the eight coin sounds of the
    /// streak, while two are quickly all busy.
    /// </summary>
    private static HeadlessHost Begin(int players = 2)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        Modules.ApplyDefaults();
        var holder = new GameObject("sounds");
        for (int i = 0; i < players; i++) Modules.audioSource.Add(holder.AddComponent<AudioSource>());
        host.Step(4); // coin sounds need 0.1 s since the clock began
        return host;
    }

    [Fact]
    public void Coins_in_a_streak_rise_in_pitch_to_the_top_and_a_pause_starts_over()
    {
        var host = Begin(players: 8);
        var pitches = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            Modules.PlayAudioClipFree(Clip, true);
            pitches.Add(Modules.pitchCoin);
            host.Step(4); // 0.2 s
        }
        // The pitch starts at 0.75 and rises by 0.04 a coin, reaching 0.95 at the sixth and
        // staying there. Rounding hides the float error that builds up over the additions.
        Assert.Equal(new[] { 0.75f, 0.79f, 0.83f, 0.87f, 0.91f, 0.95f, 0.95f }, pitches.Select(p => MathF.Round(p, 2)));
        host.Step(8); // 0.6 s after the last
        Modules.PlayAudioClipFree(Clip, true);
        Assert.Equal(0.75f, Modules.pitchCoin);
    }

    [Fact]
    public void A_coin_too_soon_after_the_last_is_dropped_and_the_pitch_stays()
    {
        var host = Begin();
        Modules.PlayAudioClipFree(Clip, true);
        host.Step(1); // 0.05 s
        // Silencing the pool first means a player found playing afterwards could only have been
        // started by the second coin.
        Modules.audioSource.ForEach(p => p.Stop());
        Modules.PlayAudioClipFree(Clip, true);
        Assert.Equal(0.75f, Modules.pitchCoin);
        Assert.All(Modules.audioSource, p => Assert.False(p.isPlaying));
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_the_coin_state_stays()
    {
        Begin();
        Modules.volumeAction = 0;
        Modules.PlayAudioClipFree(Clip, true);
        // A first coin that plays from this state sets the pitch to 0.75, so 0.95 and an oldTime
        // of 0 show that the call left before touching either.
        Assert.Equal(0.95f, Modules.pitchCoin);
        Assert.Equal(0f, Modules.oldTime);
        Assert.All(Modules.audioSource, p => Assert.False(p.isPlaying));
    }

    [Fact]
    public void When_every_player_is_busy_the_first_one_is_cut_off()
    {
        Begin(players: 2);
        var other = new AudioClip("other", new float[22050], 22050);
        Modules.PlayAudioClipFree(Clip, false);
        Modules.PlayAudioClipFree(Clip, false);
        Modules.PlayAudioClipFree(other, false);
        Assert.Same(other, Modules.audioSource[0].clip);
        Assert.Same(Clip, Modules.audioSource[1].clip);
        // The first player was started by the first call and again by the third, while the second
        // player keeps its clip.
        Assert.Equal(2, Modules.audioSource[0].PlayCount);
    }

    /// <summary>
    /// Both ends grow by 3 a level. The magnet begins at 5 to 10, so level 10 gives 5 + 30 = 35 and
    /// 10 + 30 = 40. The hoverboard begins at 10 to 12, so level 2 gives 16 and 18, and the coin
    /// kind shares its level field.
    /// </summary>
    [Theory]
    [InlineData(TypeItems.magnet, 0, 5f, 10f)]
    [InlineData(TypeItems.magnet, 10, 35f, 40f)]
    [InlineData(TypeItems.hoverboard, 2, 16f, 18f)]
    [InlineData(TypeItems.coin, 2, 16f, 18f)]
    [InlineData(TypeItems.jetpack, 1, 8f, 13f)]
    public void Power_up_durations_grow_three_seconds_a_level(TypeItems kind, int level, float shortest, float longest)
    {
        Modules.ApplyDefaults();
        // Only the level belonging to the tested kind is raised, so reading another kind's level
        // would give a wrong duration.
        Modules.levelUpgradeMagnet = kind == TypeItems.magnet ? level : 0;
        Modules.levelUpgradeSkis = kind is TypeItems.hoverboard or TypeItems.coin ? level : 0;
        Modules.levelUpgradeRocket = kind == TypeItems.jetpack ? level : 0;
        Assert.Equal(new Vector2(shortest, longest), Modules.GetTimeItemUse(kind));
    }

    /// <summary>
    /// Leading zeros add nothing, and an empty string gives 0 where int.Parse would throw.
    /// </summary>
    [Theory]
    [InlineData("007", 7)]
    [InlineData("", 0)]
    [InlineData("1234", 1234)]
    [InlineData("0", 0)]
    public void Digit_strings_parse(string text, int value) => Assert.Equal(value, Modules.IntParseFast(text));

    /// <summary>
    /// One second is 50 steps, so 5 seconds are 250.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(5, 250)]
    [InlineData(0, 0)]
    public void Seconds_become_physics_steps(int seconds, int steps) => Assert.Equal(steps, Modules.SecondsToTimePerFrame(seconds));

    [Fact]
    public void Child_search_is_depth_first_in_child_order_and_skips_the_object_itself()
    {
        _ = new HeadlessHost();
        var hero = new GameObject("Hand");
        var first = Child(hero, "Legs");
        Child(first, "Foot");
        var second = Child(hero, "Body");
        var deep = Child(Child(second, "Arm"), "Hand");
        Child(hero, "Hand");
        // The search goes through Legs, Foot, Body and Arm before it reaches the Hand under Arm,
        // so that one wins over the Hand directly below the root. A breadth-first search would
        // return the direct child instead.
        Assert.Same(deep, Modules.GetChildGameObject(hero, "Hand"));
        Assert.Null(Modules.GetChildGameObject(hero, "Tail"));
        Assert.Null(Modules.GetChildGameObject(null, "Hand"));
    }

    [Fact]
    public void A_model_hangs_on_the_bone_of_the_body_kind_and_not_on_other_kinds()
    {
        _ = new HeadlessHost();
        Modules.ApplyDefaults();
        var hero = new GameObject("hero");
        var bone = Child(Child(hero, "Spine"), "Back");
        // The bone is moved off the origin so that the position check below tells a local offset
        // from a world position.
        bone.transform.position = new Vector3(0, 2, 0);
        var model = GameObject.CreateTemplate("jetpack");
        model.transform.localScale = new Vector3(2, 2, 2);
        model.AddComponent<ItemAddHero>().setupItem.Add(new SetupItemBody("N01", "Back", new Vector3(0, 0, -0.5f), new Vector3(0, 90, 0), new Vector3(0.5f, 1f, 1.5f)));

        // The model carries a setup entry for N01 alone, so a hero of kind N02 gets null.
        Assert.Null(Modules.SetModelUseItem(hero, "N02", model, "Jet", true));
        var jet = Modules.SetModelUseItem(hero, "N01", model, "Jet", true)!;
        Assert.Same(bone.transform, jet.transform.parent);
        Assert.Equal("Jet", jet.name);
        Assert.Equal(new Vector3(0, 0, -0.5f), jet.transform.localPosition);
        // The setup scale multiplies the model's own: 2 × 0.5, 2 × 1 and 2 × 1.5 give 1, 2 and 3.
        Assert.Equal(new Vector3(1, 2, 3), jet.transform.localScale);
        Assert.Same(jet, Modules.HideModelUseItem(hero, "Jet"));
        Assert.False(jet.activeSelf);
        Modules.RemoveModelUseItem(hero, "Jet");
        // Destruction is queued, so it is flushed before the search checks that the model is gone.
        World.Current.FlushDestroyed();
        Assert.Null(Modules.GetChildGameObject(hero, "Jet"));
    }

    [Fact]
    public void Defaults_come_back_in_declared_order()
    {
        Modules.ApplyDefaults();
        Modules.totalKey = 99;
        Modules.listHeroUnlock.Add("007");
        Modules.ApplyDefaults();
        Assert.Equal(10, Modules.totalKey);
        // The added code is gone, so the reset restores the list's contents and does not just
        // append the default to them.
        Assert.Equal(new[] { "001" }, Modules.listHeroUnlock);
        Assert.Equal(100f, Modules.totalScore);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal(new Vector2(480, 800), Modules.KTCScenes);
        Assert.EndsWith("PostScoreQV.php", Modules.linkPost);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
