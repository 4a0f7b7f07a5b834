namespace Tramvora.Game.Save;

/// <summary>Settings of the saved data.</summary>
public static class SaveSettings
{
    /// <summary>
    /// Key of the check copies until start-up binds the store to the device. Any six characters of the
    /// cipher table will do, but saved data written before the device key is set stays readable only while
    /// the same key is used.
    /// </summary>
    public const string DefaultBuiltInKey = "U7m5tC";

    public static string BuiltInKey { get; set; } = DefaultBuiltInKey;

    /// <summary>How many leading characters of the device identifier make the device key.</summary>
    public const int DeviceKeyLength = 5;
}
