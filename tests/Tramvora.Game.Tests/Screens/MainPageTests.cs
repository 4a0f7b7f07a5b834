/*
 * Checks the menu of the booted game: its start sequence, page and box buttons, rate offer,
 * recording, item buttons, key focus and first-run guide. Each test boots its own GameFixture on
 * the menu, acts by tapping named buttons, pressing keys or calling the page's methods, then lets
 * the host run frames and reads Modules and the page. A start passes through the statuses menu,
 * start and play, and tests wait for these with RunUntil. Values that a run or a menu set-up reads
 * must be set before PlayRun or ResetGame is called.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Hero;
using Tramvora.Game.Screens;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Screens;

/// <summary>
/// GameFixture.Find returns only elements that are shown, so a non-null result also proves that the
/// element is visible.
/// </summary>
public sealed class MainPageTests
{
    [Fact]
    public void The_menu_shows_the_hero_facing_the_camera_with_its_board_and_a_tap_plays_the_start_sequence_into_the_run()
    {
        using var f = new GameFixture();
        var hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        // Turning the forward axis by the hero's rotation gives Z = -1, a half turn towards the
        // camera. Once the run begins, the rotation must be back to identity.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, hero.transform.rotation).Z, 3);
        Assert.NotNull(Modules.GetChildGameObject(hero.gameObject, "Skis"));
        Assert.True(f.Page.containUIMenu!.activeSelf);
        Assert.False(f.Page.containUIPlay!.activeSelf);

        f.Tap("ButtonPlay");
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.start, 1f));
        // The time is read once the status is seen to have changed, so the range below allows 2.5
        // frames of 1/60 s, about 0.04 s, beyond the clip.
        float started = Time.time;
        Assert.Null(Modules.GetChildGameObject(hero.gameObject, "Skis"));
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f));

        // Exactly the hero's surprised clip, then the snap onto its place.
        Assert.InRange(Time.time - started, f.Page.timeAniStart, f.Page.timeAniStart + 2.5f * f.Host.FrameTime);
        Assert.Equal(f.Page.pointHeroTarget.X, hero.transform.position.X, 3);
        Assert.True(f.Page.containUIPlay.activeSelf);
        Assert.False(f.Page.containUIMenu.activeSelf);
        Assert.Equal(Quaternion.Identity, hero.transform.rotation);
    }

    [Fact]
    public void The_police_car_leaves_five_seconds_after_the_start_sequence_begins()
    {
        using var f = new GameFixture();
        f.Tap("ButtonPlay");
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.start, 1f));
        var car = f.Page.carPolice!;
        // The two waits bracket the five seconds: the car is still there at 4.9 s and gone by 5.1
        // s.
        f.Host.RunSeconds(4.9f);
        Assert.True(car.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(car.activeSelf);
    }

    [Fact]
    public void Taps_during_the_swing_and_the_start_sequence_start_nothing_more()
    {
        using var f = new GameFixture();
        // The click methods are called directly here, so it is their own checks that must refuse,
        // not a hidden or covered button. The second call comes before any frame has run.
        f.Page.ButtonPlayClick();
        f.Page.ButtonPlayClick();
        f.Host.Step();
        f.Page.ButtonShopClick();
        f.Page.ButtonSettingClick();
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f));
        Assert.False(Modules.containShopItem!.activeSelf);
        // With the run in play, the same methods must neither restart it nor open a box over it.
        f.Page.ButtonPlayClick();
        f.Page.ButtonMissionsClick();
        f.Host.Step(3);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(f.Page.missionsBox!.activeSelf);
    }

    [Theory]
    [InlineData("ButtonTopRun", "ContainAchievement")]
    [InlineData("ButtonHero", "ContainHeroConstruct")]
    [InlineData("ButtonShop", "ContainShopItem")]
    public void Each_page_button_covers_the_menu_with_its_page_whose_home_button_sets_up_a_new_run(string button, string page)
    {
        using var f = new GameFixture();
        f.Tap(button);
        // The page is held in a variable because Find can no longer return it once it is closed.
        var shown = GameFixture.Find(page)!;
        Assert.False(Modules.containMainGame!.activeSelf);
        Assert.False(Modules.poolTerrains!.activeSelf);
        Assert.NotEqual("", GameFixture.Find("TextTitle")!.GetComponent<Text>()!.text);

        // Home has to undo all that the page did: show the main game and the terrain pool again
        // and put the status back to menu.
        f.Tap("ButtonHome");
        Assert.False(shown.activeSelf);
        Assert.True(Modules.containMainGame.activeSelf);
        Assert.True(Modules.poolTerrains.activeSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Theory]
    [InlineData("ButtonMissions", "MissionsBox")]
    [InlineData("ButtonChallenge", "ChallengeBox")]
    [InlineData("ButtonGetSkis", "GetSkisBox")]
    [InlineData("ButtonGetKeys", "GetKeysBox")]
    [InlineData("ButtonRate", "RateBox")]
    [InlineData("ButtonShare", "ShareFBBox")]
    [InlineData("ButtonInvite", "InviteFBBox")]
    [InlineData("ButtonOnline", "MessageFindOpponent")]
    [InlineData("ButtonSetting", "MessageSetting")]
    public void Each_box_button_opens_its_box_and_the_Back_key_closes_it(string button, string box)
    {
        using var f = new GameFixture();
        f.Tap(button);
        var shown = GameFixture.Find(box);
        Assert.NotNull(shown);
        // This is the check that makes the page leave the Back key alone, so each box has to be
        // counted by it while open and released once closed.
        Assert.False(f.Page.CheckNoMessageShow());

        f.Host.PressKey(KeyCode.Escape);
        // The box gets half a second to close before it is checked.
        f.Host.RunSeconds(0.5f);
        Assert.False(shown.activeSelf);
        Assert.True(f.Page.CheckNoMessageShow());
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void The_race_results_pose_stand_survives_the_main_pages_hand_over()
    {
        using var f = new GameFixture();
        Assert.NotNull(Modules.parentResultOnline);
        Assert.NotNull(Modules.parentResultOnline.GetComponent<Game.Online.ColorBGWinLose>());
        // Modules and the page must refer to the same object, not merely to two that look alike.
        Assert.Same(Modules.parentResultOnline, f.Page.parentResultOnline);
    }

    [Fact]
    public void The_online_button_starts_the_quick_matchs_search()
    {
        using var f = new GameFixture();
        f.Tap("ButtonOnline");
        var find = GameFixture.Find("MessageFindOpponent")!.GetComponent<Game.Online.MessageFindOpponent>()!;
        // A pending CheckRooms call is the sign that a search is running; opening the box alone
        // would not prove it.
        Assert.True(find.IsInvoking(nameof(Game.Online.MessageFindOpponent.CheckRooms)), "no search runs");
        Assert.Same(Modules.iconAvatarNull, find.myAvatar!.sprite);
        Assert.False(find.isClose);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(1000, 0, true)]
    [InlineData(3, 1, false)]
    public void The_rate_box_is_offered_a_second_after_set_up_from_the_third_start_on_until_answered(int starts, int answered, bool offered)
    {
        // These values have to be stored before the boot, which reads them. The boot counts itself
        // as a start, so one less is stored: for starts = 3 the store holds 2, and the offer is
        // due.
        using var f = new GameFixture(beforeBoot: () =>
        {
            Engine.Storage.PlayerPrefs.SetInt(Game.Save.SaveKeys.TotalUseGame, starts - 1);
            Game.Save.SaveLoadData.UseDeviceKey(Application.deviceUniqueIdentifier);
            Modules.clickRate = answered;
            Modules.SaveRateGame();
        });
        // The checks at about 0.9 s and 1.1 s bracket the one-second delay. The box must be hidden
        // at the first check in every row, even where it is offered later.
        f.Host.RunSeconds(0.9f);
        Assert.False(f.Page.rateBox!.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(offered, f.Page.rateBox.activeSelf);
    }

    [Fact]
    public void The_rate_box_gives_up_when_the_menu_is_not_idle_a_second_later()
    {
        using var f = new GameFixture(beforeBoot: () => Engine.Storage.PlayerPrefs.SetInt(Game.Save.SaveKeys.TotalUseGame, 5));
        // Five earlier starts are enough for the offer, and this reset sets up the menu anew. The
        // missions box is then open when the second is over, so the offer must be dropped and not
        // merely put off within the 1.2 s.
        f.Page.ResetGame();
        f.Tap("ButtonMissions");
        f.Host.RunSeconds(1.2f);
        Assert.False(f.Page.rateBox!.activeSelf);
    }

    [Fact]
    public void A_run_asked_for_by_another_page_starts_by_itself_without_the_rate_box()
    {
        using var f = new GameFixture(beforeBoot: () => Engine.Storage.PlayerPrefs.SetInt(Game.Save.SaveKeys.TotalUseGame, 5));
        // The request is used up by ResetGame itself, as the check right after it shows, so a
        // later reset does not start another run.
        Modules.autoTapPlay = true;
        f.Page.ResetGame();
        Assert.False(Modules.autoTapPlay);
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f));
        Assert.False(f.Page.rateBox!.activeSelf);
    }

    [Fact]
    public void A_saved_hero_code_with_no_template_falls_back_to_the_first_hero_and_says_so()
    {
        using var f = new GameFixture();
        // The log is emptied first, so the line naming '999' can come only from the reset below.
        Debug.ClearRecent();
        Modules.codeHeroUse = "999";
        f.Page.ResetGame();
        var hero = Modules.mainCharacter!.GetComponent<HeroController>()!;
        Assert.Equal(Modules.listHeroUse[0].GetComponent<HeroController>()!.idHero, hero.idHero);
        Assert.Contains(Debug.Recent(), line => line.Contains("'999'", StringComparison.Ordinal));
        // The fallback hero must also be able to play a run, not just stand on the menu.
        f.PlayRun();
    }

    [Fact]
    public void Boards_and_keys_gained_are_shown_on_the_menu_within_two_seconds()
    {
        using var f = new GameFixture();
        f.Host.RunSeconds(2.4f);
        Assert.Equal(Modules.totalSkis.ToString(), f.Page.textSkis!.text);
        // The total is changed with no call to the page, so the label can follow only if the page
        // refreshes it by itself. The wait of 2.4 s leaves a margin over the two seconds.
        Modules.totalKey += 4;
        f.Host.RunSeconds(2.4f);
        Assert.Equal(Modules.totalKey.ToString(), f.Page.textKey!.text);
    }

    [Fact]
    public void Record_pauses_and_resumes_with_the_icon_colour_and_stop_ends_it()
    {
        using var f = new GameFixture();
        // Recording is refused until the recorder has been told that it is ready, so that call
        // must come before the first click.
        Assert.False(Game.Social.Recorder.Instance!.StartRecord());
        Game.Social.Recorder.Instance.OnReadyForRecording(true);
        var icon = f.Page.imgRecordIcon!;
        // The clicks take statusRecord from 1 (recording) to 2 (paused) and back to 1, and sharing
        // the video returns it to 0.
        f.Page.ButtonRecord();
        Assert.Equal((1, f.Page.colorRecordStart), (f.Page.statusRecord, icon.color));
        f.Page.ButtonRecord();
        Assert.Equal((2, f.Page.colorRecordStop), (f.Page.statusRecord, icon.color));
        f.Page.ButtonRecord();
        Assert.Equal(1, f.Page.statusRecord);
        f.Page.ButtonUploadVideo(f.Page.butShareVideo);
        Assert.Equal(0, f.Page.statusRecord);
        // Nothing recorded since the share: the upload button greys out instead.
        f.Page.ButtonUploadVideo(f.Page.butShareVideo);
        Assert.False(f.Page.butShareVideo!.GetComponent<Engine.UI.Button>()!.interactable);
    }

    [Fact]
    public void Head_start_and_score_booster_buttons_stack_from_the_bottom_by_what_is_owned()
    {
        using var f = new GameFixture();
        // What is owned must be set before the run starts, since the buttons are made from it.
        Modules.totalHeadStart = 2;
        Modules.totalScoreBooster = 1;
        f.PlayRun();
        var buttons = Modules.containButtonBuy!.transform.Children.Select(c => c.gameObject.GetComponent<ButtonItemBuy>()!).ToList();
        Assert.Equal(["headStart", "scoreBooster"], buttons.Select(b => b.codeItem));
        // Each button sits 120 above the one before it, so the first is at 0 and the second at
        // 120.
        Assert.Equal([0f, 120f], buttons.Select(b => b.GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y));
        Assert.Equal("2", Modules.GetChildGameObject(buttons[0].gameObject, "Number")!.GetComponent<Engine.UI.Text>()!.text);

        Modules.totalHeadStart = 0;
        f.Page.ReCreateButtonItemBuys();
        // A frame runs before the children are read, because Single throws unless exactly one
        // button is left. The booster then moves down from 120 to 0.
        f.Host.Step();
        var left = Modules.containButtonBuy.transform.Children.Single().gameObject.GetComponent<ButtonItemBuy>()!;
        Assert.Equal(("scoreBooster", 0f), (left.codeItem, left.GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y));
    }

    [Fact]
    public void The_arrows_ring_a_menu_button_Enter_presses_it_and_with_none_ringed_Enter_plays()
    {
        using var f = new GameFixture();
        var focus = f.Page.GetComponent<MenuKeyFocus>()!;
        // No button is ringed yet, and the left arrow starts at the settings button.
        f.Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal("ButtonSetting", focus.listButtons[focus.indexFocus].gameObject.name);
        Assert.True(GameFixture.Find("FocusRing") != null);
        f.Host.PressKey(KeyCode.Return);
        Assert.True(f.Page.mesSetting!.activeSelf);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);

        // An index of -1 means that no button is ringed, and Enter then plays.
        focus.indexFocus = -1;
        f.Host.PressKey(KeyCode.Return);
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f));
        Assert.Null(GameFixture.Find("FocusRing"));
    }

    [Fact]
    public void The_head_start_button_ends_the_guide_spends_one_and_closes_when_none_is_left()
    {
        using var f = new GameFixture();
        // The fixture switches the guide off when it boots, so it is switched on afterwards.
        Modules.gameGuide = "YES";
        Modules.totalHeadStart = 1;
        f.PlayRun();
        var button = Modules.containButtonBuy!.transform.Children.Single().gameObject.GetComponent<ButtonItemBuy>()!;
        button.ClickButton();
        Assert.Equal(1, Modules.totalHeadStart); // not before the guide asks for it

        // The board step before it lets the hover-bike be used.
        Modules.stepGuide = 5;
        Modules.allowUseHoverbike = true;
        button.ClickButton();
        // One click does both: it ends the guide and spends the only head start.
        Assert.Equal(("NO", 0), (Modules.gameGuide, Modules.totalHeadStart));
        f.Host.RunSeconds(1.1f);
        Assert.False(Modules.panelGameGuide!.activeSelf);
        // The button may still be a child of the container, so the check is that none is active.
        Assert.DoesNotContain(Modules.containButtonBuy.transform.Children, c => c.gameObject.activeSelf);
        // The restart reads the saved values back, which proves that both changes were stored and
        // not only held in memory.
        f.Save.Restart();
        Assert.Equal(("NO", 0), (Modules.gameGuide, Modules.totalHeadStart));
    }

    [Fact]
    public void A_race_runs_without_the_first_run_guide_and_keeps_it_for_a_later_run()
    {
        using var f = new GameFixture();
        Modules.gameGuide = "YES";
        // The guide is saved as wanted, so that the restart at the end has a stored value to bring
        // back.
        Modules.SaveGameGuide();
        f.Page.ResetGame();
        Assert.True(Modules.panelGameGuide!.activeSelf);

        Modules.startViewOnline = true;
        f.Page.ClickPlayGame(false);
        Assert.True(f.Host.RunUntil(() => Modules.statusGame == StatusGame.play, 5f), "the race did not start");
        // The race switches the guide off in memory only; the stored value stays YES and returns
        // after the restart.
        Assert.Equal("NO", Modules.gameGuide);
        Assert.False(Modules.panelGameGuide.activeSelf);
        f.Save.Restart();
        Assert.Equal("YES", Modules.gameGuide);
    }
}
