namespace Tramvora.Server.Relay;

/// <summary>What a client may send.</summary>
public enum ClientKind { Hello, Lobby, Create, Join, JoinAny, Leave, Close, Call, Spawn, Stream, Ping }

/// <summary>Whom a call goes to.</summary>
public enum CallTarget { All, Others, Master }

/// <summary>One decoded and checked client message. Fields not used by the kind are null or zero.</summary>
public sealed record ClientMessage(ClientKind Kind)
{
    public int Relay { get; init; }
    public string? Game { get; init; }
    public string? Room { get; init; }
    public CallTarget Target { get; init; }
    public string? Method { get; init; }

    /// <summary>The call's argument array as it came (UTF-8 JSON), already checked; forwarded untouched.</summary>
    public byte[]? ArgsJson { get; init; }
    public int Id { get; init; }
    public string? Template { get; init; }

    /// <summary>Stream bytes in base64 as they came (ASCII), already checked.</summary>
    public byte[]? Data { get; init; }
    public double T { get; init; }
}
