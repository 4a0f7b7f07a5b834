namespace Tramvora.Protocol.Relay;

/// <summary>The "type" of every relay message, both ways; the server and the game's client read them from here.</summary>
public static class RelayMessageTypes
{
    // client to relay
    public const string Hello = "hello";
    public const string Ping = "ping";
    public const string Lobby = "lobby";
    public const string Create = "create";
    public const string Join = "join";
    public const string JoinAny = "joinAny";
    public const string Leave = "leave";
    public const string Close = "close";
    public const string Call = "call";
    public const string Spawn = "spawn";
    public const string Stream = "stream";

    // relay to client (lobby, call and stream go both ways)
    public const string Welcome = "welcome";
    public const string Created = "created";
    public const string Joined = "joined";
    public const string PlayerJoined = "playerJoined";
    public const string PlayerLeft = "playerLeft";
    public const string Master = "master";
    public const string Room = "room";
    public const string Left = "left";
    public const string CreateFailed = "createFailed";
    public const string JoinFailed = "joinFailed";
    public const string JoinAnyFailed = "joinAnyFailed";
    public const string Spawned = "spawned";
    public const string Despawned = "despawned";
    public const string Pong = "pong";
    public const string Error = "error";
}
