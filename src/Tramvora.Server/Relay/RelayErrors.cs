namespace Tramvora.Server.Relay;

/// <summary>Error codes of the relay's "error" message.</summary>
public static class RelayErrors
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

    // reasons of createFailed, joinFailed and joinAnyFailed
    public const string Exists = "exists";
    public const string NotFound = "notFound";
    public const string Full = "full";
    public const string Closed = "closed";
    public const string NoRoom = "noRoom";
}
