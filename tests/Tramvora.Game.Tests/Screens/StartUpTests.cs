/*
 * Follows the program from its title card through the loading screen to the menu, and checks the
 * work done on the way. The first two tests run the whole chain of scenes in a GameFixture; the
 * others put a single component on a HeadlessHost. LoadController waits for the terrain pool and
 * then opens the scene it was given, LoadDataGame counts the starts, and TextLoading animates the
 * label. Saved values must be in place before the component that reads them is added.
 */
using Tramvora.Engine;
using Tramvora.Engine.Storage;
using Tramvora.Engine.UI;
using Tramvora.Game.Economy;
using Tramvora.Game.Save;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;

namespace Tramvora.Game.Tests.Screens;

public sealed class StartUpTests
{
    [Fact]
    public void The_title_card_gives_way_to_the_loading_screen_whose_bar_fills_before_the_main_scene_opens_with_the_pools()
    {
        using var f = new GameFixture(straightToMenu: false);
        Assert.Equal(GameApp.SplashScene, SceneManager.ActiveScene);
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene == GameApp.LoadingScene, 3f));
        // Timing begins on the first frame of the loading scene, so the time of the title card is
        // not counted.
        float loaderStart = Time.time;
        var pool = Modules.poolTerrains!;
        var bar = GameFixture.Find("Progress")!.GetComponent<Image>()!;
        var fills = new List<float>();
        // The fill is read before each step, so the last entry is what the bar showed on the frame
        // before the scene changed. The 20 s limit ends the loop if the scene never opens, and the
        // next assertion then fails.
        while (SceneManager.ActiveScene == GameApp.LoadingScene && Time.time - loaderStart < 20f)
        {
            fills.Add(bar.fillAmount);
            f.Host.Step();
        }

        Assert.Equal(GameApp.MainScene, SceneManager.ActiveScene);
        // A second at the start, a first poll after 0.02 s that can find the pool full, then 1.2 s of closing.
        Assert.True(Time.time - loaderStart >= 2.22f - 1e-3f, $"opened after {Time.time - loaderStart} s");
        // Sorting leaves the list as it was only if the bar never falls; equal neighbours are
        // allowed. The partial value asked for next rules out a jump straight from 0 to 1.
        Assert.Equal(fills.OrderBy(x => x), fills);
        Assert.Contains(fills, x => x > 0f && x < 1f);
        Assert.Equal(1f, fills[^1]);
        // The main scene must take over the very pool that the loader filled, not build another.
        Assert.Same(pool, Modules.poolTerrains);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void Taps_and_keys_on_the_title_card_and_the_loading_screen_change_nothing()
    {
        using var f = new GameFixture(straightToMenu: false);
        var centre = new System.Numerics.Vector2(270f, 450f);
        KeyCode[] keys = [KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.LeftArrow];
        // One frame at a time, so nothing lands on the menu once it is there.
        for (int frame = 0; SceneManager.ActiveScene != GameApp.MainScene && frame < 2000; frame++)
        {
            // The finger goes down on even frames and up on odd ones while the four keys take
            // turns. The loop can end on a press, so the pointer is lifted once more after it.
            if (frame % 2 == 0) f.Host.PointerDown(centre);
            else f.Host.PointerUp();
            Input.TapKey(keys[frame % keys.Length]);
            f.Host.Step();
        }
        f.Host.PointerUp();
        f.Host.Step(2);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Page.CheckNoMessageShow());
        Assert.True(f.Page.containUIMenu!.activeSelf);
    }

    [Fact]
    public void The_loader_opens_the_main_scene_no_sooner_than_2_22_s_after_it_starts_even_with_the_pool_already_full()
    {
        using var save = new SavedGame();
        // Frames of 0.01 s are short enough to resolve the 0.02 s poll. The upper bound of 0.05 s
        // then leaves five frames of slack.
        var host = new Engine.Hosting.HeadlessHost(frameTime: 0.01f);
        SceneManager.Register("Next", () => new GameObject("NextScene"));
        var pool = new GameObject("Pool").AddComponent<Game.Track.CreatePoolTerrains>();
        var loader = new GameObject("Loader");
        // The object stays inactive while its fields are set, so the loader starts only once it
        // has both its scene name and its pool.
        loader.SetActive(false);
        var controller = loader.AddComponent<LoadController>();
        controller.nameSceneLoad = "Next";
        controller.poolTerrains = pool.gameObject;
        loader.SetActive(true);
        float start = Time.time;

        Assert.True(host.RunUntil(() => SceneManager.ActiveScene == "Next", 5f));
        Assert.InRange(Time.time - start, 2.22f - 1e-3f, 2.22f + 0.05f);
    }

    /// <summary>
    /// Null means that nothing was saved. 999 goes up to 1000 and 1000 stays there; any saved
    /// count, even 1, leaves the reward clocks unwritten.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(999, 1000, false)]
    [InlineData(1000, 1000, false)]
    public void Each_start_is_counted_up_to_1000_and_only_the_first_sets_the_reward_clocks(int? saved, int expected, bool clocksWritten)
    {
        using var save = new SavedGame();
        if (saved is int n) PlayerPrefs.SetInt(SaveKeys.TotalUseGame, n);
        var host = new Engine.Hosting.HeadlessHost();
        var go = new GameObject("StartUp");
        go.AddComponent<LoadDataGame>();

        // No frame has been stepped, so the counting must happen while the component is being
        // added.
        Assert.Equal(expected, Modules.totalUseGame);
        PlayerPrefs.Reload();
        Assert.Equal(expected, PlayerPrefs.GetInt(SaveKeys.TotalUseGame));
        Assert.Equal(clocksWritten, PlayerPrefs.HasKey(SaveKeys.SkisClock + "Year"));
        Assert.Equal(clocksWritten, PlayerPrefs.HasKey(SaveKeys.KeyClock + "Second"));
    }

    [Fact]
    public void The_loading_label_counts_one_to_three_dots_and_a_second_start_begins_again()
    {
        using var save = new SavedGame();
        var host = new Engine.Hosting.HeadlessHost(frameTime: 0.05f);
        var go = new GameObject("Label");
        var text = go.AddComponent<Text>();
        var loading = go.AddComponent<TextLoading>();
        loading.textLoading = text;
        // The text changes once a second and the checks fall between changes: one dot at 0.5 s,
        // three at 2.5 s, none at 3.5 s. A round therefore has four texts.
        loading.CallStart();
        host.RunSeconds(0.5f);
        Assert.Equal("Loading.", text.text);
        host.RunSeconds(2f);
        Assert.Equal("Loading...", text.text);
        host.RunSeconds(1f);
        Assert.Equal("Loading", text.text);

        // Two calls in a row must leave one count that begins again: 1.5 s later there are two
        // dots.
        loading.CallStart();
        loading.CallStart();
        host.RunSeconds(0.5f);
        Assert.Equal("Loading.", text.text);
        host.RunSeconds(1f);
        Assert.Equal("Loading..", text.text);

        // Waiting on, round after round, it makes no more text.
        host.RunSeconds(4f);
        // The 4 s before this cover a whole round, so each text has been shown once. The counter
        // covers only the current thread, which must be the one that runs the host.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(4f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
