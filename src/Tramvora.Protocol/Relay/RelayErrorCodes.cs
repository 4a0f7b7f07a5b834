/*
 * Holds the failure texts as constants, which the compiler copies into each assembly that uses
 * them, so after changing one, rebuild everything that refers to it.
 */
namespace Tramvora.Protocol.Relay;

/// <summary>Codes of the "error" message and reasons of the three failure messages.</summary>
public static class RelayErrorCodes
{
    public const string BadMessage = "badMessage";
    public const string UnknownType = "unknownType";
    public const string NeedHello = "needHello";
    public const string UnsupportedVersion = "unsupportedVersion";
    public const string NotInRoom = "notInRoom";
    public const string AlreadyInRoom = "alreadyInRoom";
    public const string NotMaster = "notMaster";
    public const string NotOwner = "notOwner";
    public const string TooManyObjects = "tooManyObjects";
    public const string ObjectExists = "objectExists";

    /// <summary>
    /// Reasons for createFailed, joinFailed and joinAnyFailed start here; "exists" is a separate
    /// text from "objectExists" above.
    /// </summary>
    public const string Exists = "exists";
    public const string NotFound = "notFound";
    public const string Full = "full";
    public const string Closed = "closed";
    public const string NoRoom = "noRoom";
}
