/*
 * Pins down how SaveLoadData keeps a value: a plain copy under its name and an enciphered check
 * copy under the name plus "mh". A checked load gives the value back only when the two agree, and
 * an empty string otherwise. The first tests work on the cipher and its character table alone; the
 * later ones go through SaveData, LoadData and PlayerPrefs, calling Reload where the result has to
 * come from disk. The store and the key are static, so a SavedGame gives each test its own folder
 * and resets the key on Dispose.
 */
using Tramvora.Engine.Storage;
using Tramvora.Game.Save;

namespace Tramvora.Game.Tests.Save;

public sealed class SaveLoadDataTests : IDisposable
{
    private const string Key = "a7Q;x";
    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TableHoldsTheSixtySevenCharactersOnceEach()
    {
        const string expected = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz;.,-/";
        Assert.All(SaveLoadData.banKyTu, entry => Assert.Equal(1, entry.Length));
        Assert.Equal(expected.Order(), SaveLoadData.banKyTu.Select(e => e[0]).Order());
        // The running key skips characters outside the table, so a key with such a character would
        // have fewer shifts than its length suggests.
        Assert.All(SaveSettings.BuiltInKey, c => Assert.True(SaveLoadData.IndexOf(c) >= 0));
        Assert.Equal(6, SaveSettings.BuiltInKey.Length);
    }

    [Fact]
    public void EncipheringThenDecipheringGivesTheValueBackForEveryLength()
    {
        // The fixed seed makes a failing length fail again with the same text on the next run.
        var random = new Random(3);
        var table = string.Concat(SaveLoadData.banKyTu);
        foreach (var key in new[] { Key, SaveSettings.BuiltInKey, "x" })
        {
            // The lengths run from shorter than the key to many times its length, so both the cut
            // and the repeated running key are covered. The one-character key "x" gives the same
            // shift at each position.
            for (int length = 1; length <= 150; length++)
            {
                var value = new string(Enumerable.Range(0, length).Select(_ => table[random.Next(table.Length)]).ToArray());
                var check = SaveLoadData.MaHoaVigenere(value, key);
                Assert.Equal(length, check.Length);
                Assert.Equal(value, SaveLoadData.GiaiMaVigenere(check, key));
            }
        }
    }

    [Fact]
    public void RunningKeyIsRepeatedForLongValuesAndCutForShortOnes()
    {
        int[] Positions(string s) => s.Select(SaveLoadData.IndexOf).ToArray();
        // Five key characters against eight value characters: the key runs out after "x" and
        // starts again with "a7Q".
        Assert.Equal(Positions("a7Q;xa7Q"), SaveLoadData.ViTriPhanTuKhoa("12345678", Key));
        Assert.Equal(Positions("a7"), SaveLoadData.ViTriPhanTuKhoa("12", Key));
        // Key characters outside the table are skipped; the last shifts stay 0.
        Assert.Equal([.. Positions("ab"), 0], SaveLoadData.ViTriPhanTuKhoa("123", "a b"));
        // No key at all shifts nothing instead of failing.
        Assert.Equal("120", SaveLoadData.MaHoaVigenere("120", ""));
    }

    [Fact]
    public void SavedValueComesBackAndIsStoredTwice()
    {
        SaveLoadData.SaveData("SaveCoin", "120", true);
        Assert.Equal("120", SaveLoadData.LoadData("SaveCoin", true));
        Assert.Equal("120", PlayerPrefs.GetString("SaveCoin"));
        Assert.True(PlayerPrefs.HasKey("SaveCoinmh"));
        Assert.NotEqual("120", PlayerPrefs.GetString("SaveCoinmh"));

        // and it is on disk at once
        PlayerPrefs.Reload();
        Assert.Equal("120", SaveLoadData.LoadData("SaveCoin", true));
    }

    [Theory]
    [InlineData("")]              // reads as never saved
    [InlineData("Anna Maria")]    // a space is not in the table
    [InlineData("12:30")]         // nor a colon
    [InlineData("Lê")]            // nor a letter outside basic Latin
    public void ValueWithCharactersOutsideTheTableNeverVerifies(string value)
    {
        SaveLoadData.SaveData("SaveName", value, true);
        // The plain copy is written all the same, so the loss shows only on a checked load.
        Assert.Equal(value, PlayerPrefs.GetString("SaveName"));
        Assert.Equal("", SaveLoadData.LoadData("SaveName", true));
    }

    [Fact]
    public void HandEditedPlainCopyReadsAsNeverSaved()
    {
        SaveLoadData.SaveData("SaveCoin", "120", true);
        // Only the plain copy changes. The check copy still stands for 120, so the checked load
        // refuses 99999, while the unchecked load returns it as it is.
        PlayerPrefs.SetString("SaveCoin", "99999");
        Assert.Equal("", SaveLoadData.LoadData("SaveCoin", true));
        Assert.Equal("99999", SaveLoadData.LoadData("SaveCoin", false));
    }

    [Fact]
    public void DeletingOnlyTheCheckCopyLosesTheValueAndDeleteVarRemovesBoth()
    {
        SaveLoadData.SaveData("SaveKey", "7", true);
        PlayerPrefs.DeleteKey("SaveKeymh");
        Assert.Equal("", SaveLoadData.LoadData("SaveKey", true));

        SaveLoadData.SaveData("SaveKey", "7", true);
        SaveLoadData.DeleteVar("SaveKey");
        // Reading the store from disk again shows that the removal was written out and not just
        // made in memory.
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("SaveKey"));
        Assert.False(PlayerPrefs.HasKey("SaveKeymh"));
    }

    [Fact]
    public void AnotherKeyReadsEveryValueAsNeverSaved()
    {
        SaveLoadData.UseDeviceKey("abcde-first-device");
        foreach (var value in new[] { "120", "001;003", "YES", "-1500", "Play42" })
            SaveLoadData.SaveData("V" + value, value, true);

        // Both stored copies stay untouched; only the key differs, so the check copies no longer
        // decipher to the plain text.
        SaveLoadData.UseDeviceKey("zyxwv-other-device");
        foreach (var value in new[] { "120", "001;003", "YES", "-1500", "Play42" })
            Assert.Equal("", SaveLoadData.LoadData("V" + value, true));

        // Only the first five characters make the key.
        SaveLoadData.UseDeviceKey("abcde-different-tail");
        Assert.Equal("120", SaveLoadData.LoadData("V120", true));
    }

    [Fact]
    public void DeleteAllVarEmptiesTheStore()
    {
        SaveLoadData.SaveData("SaveCoin", "1", true);
        // This entry is written straight to the store and has no check copy, so DeleteAllVar has
        // to clear more than the pairs SaveData makes.
        PlayerPrefs.SetInt("SaveVersionCode", 2);
        SaveLoadData.DeleteAllVar("");
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("SaveCoin"));
        Assert.False(PlayerPrefs.HasKey("SaveVersionCode"));
    }
}
