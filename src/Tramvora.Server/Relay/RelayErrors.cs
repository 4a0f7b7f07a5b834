/*
 * Gives the relay's code short names for the protocol's error codes. Each constant takes its value
 * from RelayErrorCodes, so a code's text is changed there and not here.
 */
using Tramvora.Protocol.Relay;

namespace Tramvora.Server.Relay;

/// <summary>Error codes of the relay's "error" message, as the shared envelope names them.</summary>
public static class RelayErrors
{
    /// <summary>
    /// RelayDecoder's answer to a frame that is no valid UTF-8 or JSON, or whose fields fail their
    /// checks.
    /// </summary>
    public const string BadMessage = RelayErrorCodes.BadMessage;
    /// <summary>
    /// For a well-formed message whose type RelayDecoder has no arm for.
    /// </summary>
    public const string UnknownType = RelayErrorCodes.UnknownType;
    public const string NeedHello = RelayErrorCodes.NeedHello;
    public const string UnsupportedVersion = RelayErrorCodes.UnsupportedVersion;
    public const string NotInRoom = RelayErrorCodes.NotInRoom;
    public const string AlreadyInRoom = RelayErrorCodes.AlreadyInRoom;
    public const string NotMaster = RelayErrorCodes.NotMaster;
    public const string NotOwner = RelayErrorCodes.NotOwner;
    public const string TooManyObjects = RelayErrorCodes.TooManyObjects;
    public const string ObjectExists = RelayErrorCodes.ObjectExists;

    // reasons of createFailed, joinFailed and joinAnyFailed
    public const string Exists = RelayErrorCodes.Exists;
    public const string NotFound = RelayErrorCodes.NotFound;
    public const string Full = RelayErrorCodes.Full;
    public const string Closed = RelayErrorCodes.Closed;
    public const string NoRoom = RelayErrorCodes.NoRoom;
}
