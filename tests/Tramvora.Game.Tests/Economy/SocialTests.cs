/*
 * Exercises the rating stars, the share text, the come-back reminder and the recorder by putting
 * each component on a bare GameObject, calling its methods and reading what they leave behind.
 * Much of that lands in static state such as Modules and RateUs, so a test sets the values it
 * depends on before it acts. The static hooks for links and the clipboard receive something that
 * keeps what it is given, and are set back to null afterwards.
 */
using Tramvora.Engine;
using Tramvora.Engine.UI;
using Tramvora.Game.Platform;
using Tramvora.Game.Social;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Economy;

/// <summary>The rate stars and answer, the share text on the clipboard, the come-back reminder and the recorder's refusals.</summary>
public sealed class SocialTests : EconomyFixture
{
    private sealed class Clipboard : IClipboard
    {
        public string? text;
        public void SetText(string value) => text = value;
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    public void Stars_light_up_to_the_one_chosen_and_only_four_or_five_open_the_store_while_any_answer_is_saved(int index, bool opens)
    {
        var rate = new GameObject("Stars").AddComponent<RateUs>();
        for (int i = 0; i < 5; i++) rate.stars.Add(new GameObject("Star" + i).AddComponent<Image>().gameObject);
        // The count is static and the -1 case never calls selectStars, so a count left by another
        // case would otherwise show up here.
        RateUs.starNum = 0;
        if (index >= 0) rate.selectStars(index);
        var opened = new List<string>();
        MessageRate.openUrl = opened.Add;
        var box = new GameObject("RateBox").AddComponent<MessageRate>();
        Modules.clickRate = 0;

        box.ButtonRateClick();

        // The index starts at zero: 3 is the fourth star, the lowest that opens the store, and -1
        // leaves the count at 0.
        Assert.Equal(index + 1, RateUs.starNum);
        if (index >= 0)
            for (int i = 0; i < 5; i++) Assert.Equal(i <= index ? rate.colorYellow : rate.colorGray, rate.stars[i].GetComponent<Image>()!.color);
        Assert.Equal(opens ? [Modules.linkStoreGame] : [], opened);
        saved.Restart();
        Assert.Equal(1, Modules.clickRate);
        MessageRate.openUrl = null;
    }

    [Fact]
    public void The_share_text_names_the_game_and_the_best_score_and_lands_on_the_clipboard()
    {
        var clipboard = new Clipboard();
        Modules.clipboard = clipboard;
        Modules.totalScore = 1250f;
        Modules.ClickShareFB();
        Modules.clipboard = null;
        Assert.Equal("Tramvora - Multiplayer Runner is a fun, addicting, endless running game. I scored 1250 points, in Tramvora - Multiplayer Runner, what about you?", clipboard.text);
    }

    /// <summary>
    /// Weekdays count from Sunday as 0 and wrap at seven: from Thursday, 4 + 4 = 8 gives Monday
    /// (1), which is passed over, and 4 + 5 = 9 gives Tuesday (2).
    /// </summary>
    [Theory]
    [InlineData(2, 4, 6)] // Tuesday: 4 days on is Saturday
    [InlineData(4, 5, 2)] // Thursday: Monday is not allowed, Tuesday is
    public void The_reminder_falls_on_the_first_allowed_day_at_least_four_days_ahead_and_replaces_the_last(int today, int days, int weekday)
    {
        var week = Game.Content.Economy.SocialBoxesContent.Week();
        var reminder = new GameObject("Reminder").AddComponent<CallNotifications>();
        reminder.dayOfWeek = week;
        var (n, entry) = reminder.ChooseDay(today);
        Assert.Equal(days, n);
        Assert.Same(week[weekday], entry);

        var notifications = new LoggedNotifications();
        var go = new GameObject("Reminders");
        // The fields are filled while the object is inactive, so they are in place before
        // activation and the frame that follows.
        go.SetActive(false);
        var a = go.AddComponent<CallNotifications>();
        a.dayOfWeek = week;
        a.notifications = notifications;
        go.SetActive(true);
        host.Step();
        var again = new GameObject("Again");
        again.SetActive(false);
        var b = again.AddComponent<CallNotifications>();
        b.dayOfWeek = week;
        b.notifications = notifications;
        again.SetActive(true);
        host.Step();
        // Both components scheduled under the same ReminderId, so the second entry took the place
        // of the first.
        var only = Assert.Single(notifications.Pending);
        Assert.Equal(CallNotifications.ReminderId, only.Key);
        // One day of slack lets a reminder pass when its hour on the chosen day is earlier than
        // the present hour.
        Assert.True(only.Value.at >= saved.Now.AddDays(reminder.minDate - 1));
    }

    [Fact]
    public void The_recorder_refuses_everything_until_its_service_is_ready_and_a_paused_recording_stops()
    {
        var recorder = new GameObject("Recorder").AddComponent<Recorder>();
        Assert.False(recorder.StartRecord());
        Assert.False(recorder.isAvailableVideo);
        recorder.OnReadyForRecording(true);
        Assert.True(recorder.StartRecord());
        Assert.True(recorder.PauseRecord());
        Assert.True(recorder.StopRecord());
        // Even a reported upload does not make a video available.
        recorder.OnUploadCompleted("video");
        Assert.False(recorder.isAvailableVideo);
    }
}
