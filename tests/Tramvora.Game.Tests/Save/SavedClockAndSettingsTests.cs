/*
 * Covers two parts of Modules that depend on outside state: date-times saved as separate integer
 * entries, and the swipe sensitivity handed on to pages. The date tests set the clock of
 * SavedGame, save or forge single parts, and then compare what LoadOldDateTime builds from them.
 * The sensitivity test puts a small component into a headless world and checks that the setting
 * reaches it.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Storage;
using Tramvora.Game.Save;
using Tramvora.Game.State;

namespace Tramvora.Game.Tests.Save;

public sealed class SavedClockAndSettingsTests : IDisposable
{
    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void SavedDateTimeComesBackToTheSecond()
    {
        // The 750 milliseconds are lost on purpose of the comparison below, which expects whole
        // seconds. The clock then moves to March, so a part taken from now instead of the store
        // would show.
        game.Now = new DateTime(2024, 2, 29, 23, 59, 58, 750, DateTimeKind.Local);
        Modules.SaveNewDateTime("GetKey");
        PlayerPrefs.Reload();
        game.Now = new DateTime(2024, 3, 2, 8, 0, 0, DateTimeKind.Local);

        Assert.Equal(new DateTime(2024, 2, 29, 23, 59, 58), Modules.LoadOldDateTime("GetKey"));
        Assert.Equal(2, PlayerPrefs.GetInt("GetKeyMonth"));
    }

    [Fact]
    public void MissingPartsOfASavedDateTimeAreTakenFromNow()
    {
        // Only the hour is stored. Day, minute and second come from the fixture's clock, 5 March
        // 2024 14:30:15, which gives 03:30:15 on that day.
        PlayerPrefs.SetInt("GetSkisHour", 3);
        Assert.Equal(new DateTime(2024, 3, 5, 3, 30, 15), Modules.LoadOldDateTime("GetSkis"));
        Assert.Equal(new DateTime(2024, 3, 5, 14, 30, 15), Modules.LoadOldDateTime("Never"));
    }

    [Theory]
    [InlineData("Month", 13)]
    [InlineData("Day", 31)] // there is no 31 February
    [InlineData("Hour", -1)]
    [InlineData("Year", 0)]
    public void ASavedDateTimeThatIsNoDateGivesNow(string part, int value)
    {
        game.Now = new DateTime(2023, 2, 10, 9, 15, 0, DateTimeKind.Local);
        Modules.SaveNewDateTime("GetKey");
        // The other parts stay valid, so one bad part is enough to drop the whole saved date; it
        // is not clamped or mended.
        PlayerPrefs.SetInt("GetKey" + part, value);
        Assert.Equal(game.Now, Modules.LoadOldDateTime("GetKey"));
    }

    [Theory]
    [InlineData(60, -2f)]
    [InlineData(100, -10f)]
    [InlineData(0, 10f)]
    [InlineData(50, 0f)]
    [InlineData(55, -1f)]
    public void SensitivityMovesTheSwipeThresholds(int sensitivity, float offset)
    {
        // The rows fit (50 - sensitivity) / 5: 60 gives -2, 0 gives 10, and 50 leaves the
        // thresholds as they are.
        Assert.Equal(offset, Modules.SensitivityOffset(sensitivity));

        var host = new HeadlessHost();
        var page = new GameObject("Page").AddComponent<SwipePage>();
        page.gameObject.SetActive(false); // a hidden page follows the setting as well
        Modules.valueSensitivity = sensitivity;
        Modules.UpdateValueSensitivity();
        host.Step();

        Assert.Equal(50f + offset, page.minSwipeDistX);
        Assert.Equal(50f + offset, page.minSwipeDistY);
    }

    private sealed class SwipePage : Component, ISwipeThresholds
    {
        public float minSwipeDistX = 50f, minSwipeDistY = 50f;
        /// <summary>
        /// The starting thresholds are kept apart from the current ones, so applying an offset
        /// again replaces the former one instead of adding to it.
        /// </summary>
        private readonly float originSwipeDistX = 50f, originSwipeDistY = 50f;

        public void ApplySensitivity(float offset)
        {
            minSwipeDistX = originSwipeDistX + offset;
            minSwipeDistY = originSwipeDistY + offset;
        }
    }
}
