using System.Text;
using Tramvora.Engine.Storage;

namespace Tramvora.Game.Save;

/// <summary>
/// The layer between the game and the preference store. Every value is stored twice: as it is under its
/// name, and shifted with a key under the name followed by "mh". A value is handed out only when the two
/// agree, so a hand-edited entry or a store copied from another device reads as never saved. This detects
/// tampering; it does not hide anything (the plain copy stays readable).
/// </summary>
public static class SaveLoadData
{
    /// <summary>Suffix of the check copy's name.</summary>
    public const string CheckSuffix = "mh";

    /// <summary>The key; the start-up load replaces it with the device key before any value is read.</summary>
    public static string khoaBiMat = SaveSettings.BuiltInKey;

    /// <summary>
    /// The characters of the cipher, in a fixed order. The check copies already saved depend on this order:
    /// never change it.
    /// </summary>
    public static readonly string[] banKyTu =
    [
        "f", "j", "V", "2", "3", "s", "n", "S", "T", "z", "8", "c", "y", "x", "D", "e", "4",
        "N", "O", "0", "u", "w", "H", "9", "h", "7", ",", "k", "d", "G", "r", "M", "Z",
        "i", "W", "v", "q", "/", "b", "L", ".", "5", "Y", "P", "1", "l", "X", "F", "R",
        "t", "B", "I", ";", "p", "U", "C", "o", "m", "g", "Q", "a", "J", "6", "-", "E",
        "A", "K",
    ];

    /// <summary>Position of <paramref name="c"/> in the table, or -1 when it is not there.</summary>
    public static int IndexOf(char c)
    {
        for (int j = 0; j < banKyTu.Length; j++)
            if (banKyTu[j][0] == c) return j;
        return -1;
    }

    /// <summary>
    /// The shifts of the running key for a text of the length of <paramref name="chuoi"/>: the key repeated
    /// and cut to that length, each character's table position in turn. Key characters outside the table are
    /// skipped, which leaves the last shifts at 0.
    /// </summary>
    public static int[] ViTriPhanTuKhoa(string chuoi, string khoa)
    {
        int n = chuoi.Length;
        var result = new int[n];
        if (khoa.Length == 0) return result; // no key: no shift, instead of dividing by zero below
        int c = 0;
        for (int i = 0; i < n; i++)
        {
            int j = IndexOf(khoa[i % khoa.Length]);
            if (j >= 0) result[c++] = j;
        }
        return result;
    }

    public static string MaHoaVigenere(string banro, string khoa)
    {
        var shifts = ViTriPhanTuKhoa(banro, khoa);
        var sb = new StringBuilder(banro.Length);
        for (int i = 0; i < banro.Length; i++)
        {
            int j = IndexOf(banro[i]);
            if (j >= 0) sb.Append(banKyTu[(shifts[i] + j) % banKyTu.Length]);
        }
        return sb.ToString();
    }

    public static string GiaiMaVigenere(string banma, string khoa)
    {
        var shifts = ViTriPhanTuKhoa(banma, khoa);
        var sb = new StringBuilder(banma.Length);
        for (int i = 0; i < banma.Length; i++)
        {
            int j = IndexOf(banma[i]);
            if (j < 0) continue;
            int m = j - shifts[i];
            if (m < 0) m += banKyTu.Length;
            sb.Append(banKyTu[m]);
        }
        return sb.ToString();
    }

    /// <summary>Writes the value (and its check copy when <paramref name="MaHoa"/>) and puts the store on disk.</summary>
    public static void SaveData(string varName, string data, bool MaHoa)
    {
        if (MaHoa) Stage(varName, data);
        else PlayerPrefs.SetString(varName, data ?? "");
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Both copies of a value, not yet on disk: for a group of values that change together (the eight
    /// settings), which then go out in one <see cref="Flush"/> instead of one disk write each.
    /// </summary>
    public static void Stage(string varName, string data)
    {
        data ??= "";
        PlayerPrefs.SetString(varName, data);
        PlayerPrefs.SetString(varName + CheckSuffix, MaHoaVigenere(data, khoaBiMat));
    }

    public static void Flush() => PlayerPrefs.Save();

    /// <summary>The saved value, or "" when it was never saved or its check copy does not agree.</summary>
    public static string LoadData(string varName, bool MaHoa)
    {
        var plain = PlayerPrefs.GetString(varName, "");
        if (!MaHoa) return plain;
        var check = PlayerPrefs.GetString(varName + CheckSuffix, "");
        if (plain.Length == 0 || check.Length == 0) return "";
        return GiaiMaVigenere(check, khoaBiMat) == plain ? plain : "";
    }

    public static void DeleteVar(string varName)
    {
        PlayerPrefs.DeleteKey(varName);
        PlayerPrefs.DeleteKey(varName + CheckSuffix);
        PlayerPrefs.Save();
    }

    /// <summary>Clears the whole store. Nothing in the game calls it.</summary>
    public static void DeleteAllVar(string varName)
    {
        _ = varName;
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Binds the key to the device: the first characters of its identifier (all of a shorter one; the
    /// built-in key when there is none, so the check copies never go unshifted).
    /// </summary>
    public static void UseDeviceKey(string? deviceIdentifier)
    {
        if (string.IsNullOrEmpty(deviceIdentifier))
        {
            khoaBiMat = SaveSettings.BuiltInKey;
            return;
        }
        khoaBiMat = deviceIdentifier.Length > SaveSettings.DeviceKeyLength
            ? deviceIdentifier[..SaveSettings.DeviceKeyLength]
            : deviceIdentifier;
    }
}
