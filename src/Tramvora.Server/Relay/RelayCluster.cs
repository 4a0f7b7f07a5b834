using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using StackExchange.Redis;

namespace Tramvora.Server.Relay;

/// <summary>What one relay instance says to another over the cluster's channels.</summary>
public enum ClusterKind : byte
{
    /// <summary>A server message for a player connected at the receiving instance.</summary>
    ToClient = 1,

    /// <summary>A player's message for the room it is in at the receiving instance.</summary>
    FromClient = 2,

    /// <summary>A player asks to join a room held by the receiving instance (payload: game, room, any).</summary>
    Join = 3,

    /// <summary>A player in a room held by the receiving instance has disconnected.</summary>
    Gone = 4,

    /// <summary>The player is now in a room held by the sending instance.</summary>
    Entered = 5,

    /// <summary>The player is no longer in the room held by the sending instance.</summary>
    Exited = 6,
}

/// <summary>One message between instances.</summary>
public sealed record ClusterMessage(ClusterKind Kind, string From, int Actor, byte[] Payload);

/// <summary>A room as the shared directory lists it.</summary>
public sealed record DirectoryEntry(string Name, string Home, long Order, int Players, bool Open)
{
    public bool Joinable => Open && Players < RelayLimits.MaxPlayers;

    public string Text => string.Create(CultureInfo.InvariantCulture, $"{Home}|{Order}|{Players}|{(Open ? 1 : 0)}");

    public static DirectoryEntry? Parse(string name, string? text)
    {
        var parts = text?.Split('|');
        return parts is { Length: 4 } && long.TryParse(parts[1], CultureInfo.InvariantCulture, out long order)
            && int.TryParse(parts[2], CultureInfo.InvariantCulture, out int players)
            ? new DirectoryEntry(name, parts[0], order, players, parts[3] == "1")
            : null;
    }
}

/// <summary>
/// Several relay instances behind one address, sharing through Redis: actor numbers and room order, the room
/// directory of each game version (for the lobby, join by name and quick match), which instances are alive,
/// and one channel per instance that carries players' messages to the instance holding their room and back.
/// A room lives on the instance where it was made; a player connected elsewhere takes part through its channel.
/// </summary>
public sealed class RelayCluster : IAsyncDisposable
{
    private const string Prefix = "tramvora:relay:";

    /// <summary>An instance not heard of for this long is taken for dead: its players and rooms go.</summary>
    public static readonly TimeSpan AliveFor = TimeSpan.FromSeconds(3);

    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly TimeProvider _clock;
    // null until the first heartbeat read who is alive: until then nobody is taken for dead
    private volatile Dictionary<string, long>? _seen;

    private RelayCluster(ConnectionMultiplexer redis, TimeProvider clock)
    {
        _redis = redis;
        _db = redis.GetDatabase();
        _clock = clock;
        Instance = Guid.NewGuid().ToString("n")[..12];
    }

    /// <summary>This instance's name in the cluster; new at every start.</summary>
    public string Instance { get; }

    /// <summary>Joins the cluster at start-up; the heartbeat begins once Redis answers.</summary>
    public static RelayCluster Connect(string configuration, TimeProvider clock)
    {
        var options = ConfigurationOptions.Parse(configuration);
        // with Redis gone, a player's step fails at once rather than waiting seconds for a connection
        options.BacklogPolicy = BacklogPolicy.FailFast;
        // a Redis slow to answer at start, or restarting, is waited for: until it answers, /health says 503
        options.AbortOnConnectFail = false;
        var cluster = new RelayCluster(ConnectionMultiplexer.Connect(options), clock);
        try
        {
            cluster.BeatAsync().GetAwaiter().GetResult();
        }
        catch (RedisException)
        {
            // not reachable yet: the heartbeat timer tries again every second
        }
        return cluster;
    }

    /// <summary>Messages for this instance, in the order each sender sent them.</summary>
    public void Listen(Action<ClusterMessage> receive) =>
        _redis.GetSubscriber().Subscribe(RedisChannel.Literal(Prefix + "to:" + Instance)).OnMessage(m =>
        {
            if (Decode(m.Message!) is { } message)
                receive(message);
        });

    public int NextActor() => (int)_db.StringIncrement(Prefix + "actors");

    public long NextOrder() => _db.StringIncrement(Prefix + "order");

    public void Send(string instance, ClusterKind kind, int actor, ReadOnlySpan<byte> payload) =>
        _redis.GetSubscriber().Publish(RedisChannel.Literal(Prefix + "to:" + instance), Encode(kind, actor, payload), CommandFlags.FireAndForget);

    private byte[] Encode(ClusterKind kind, int actor, ReadOnlySpan<byte> payload)
    {
        var from = Encoding.ASCII.GetBytes(Instance);
        var bytes = new byte[6 + from.Length + payload.Length];
        bytes[0] = (byte)kind;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), actor);
        bytes[5] = (byte)from.Length;
        from.CopyTo(bytes, 6);
        payload.CopyTo(bytes.AsSpan(6 + from.Length));
        return bytes;
    }

    private static ClusterMessage? Decode(byte[] bytes)
    {
        if (bytes.Length < 6 || bytes.Length < 6 + bytes[5])
            return null;
        int fromLength = bytes[5];
        return new ClusterMessage((ClusterKind)bytes[0], Encoding.ASCII.GetString(bytes, 6, fromLength),
            BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1)), bytes[(6 + fromLength)..]);
    }

    private static string Rooms(string game) => Prefix + "rooms:" + game;

    /// <summary>Claims a room name for this instance; false when any instance holds it already.</summary>
    public bool Reserve(string game, DirectoryEntry entry) => _db.HashSet(Rooms(game), entry.Name, entry.Text, When.NotExists);

    public void List(string game, DirectoryEntry entry) => _db.HashSet(Rooms(game), entry.Name, entry.Text, flags: CommandFlags.FireAndForget);

    public void Unlist(string game, string name) => _db.HashDelete(Rooms(game), name, CommandFlags.FireAndForget);

    public DirectoryEntry? Find(string game, string name) => DirectoryEntry.Parse(name, _db.HashGet(Rooms(game), name));

    /// <summary>The rooms of a version, oldest first; rooms of dead instances are forgotten on the way.</summary>
    public List<DirectoryEntry> Directory(string game)
    {
        var entries = new List<DirectoryEntry>();
        foreach (var field in _db.HashGetAll(Rooms(game)))
        {
            var entry = DirectoryEntry.Parse(field.Name!, field.Value);
            if (entry is null || !IsAlive(entry.Home))
                Unlist(game, field.Name!);
            else
                entries.Add(entry);
        }
        entries.Sort((a, b) => a.Order.CompareTo(b.Order));
        return entries;
    }

    /// <summary>Says this instance is alive and learns who else is; run every second.</summary>
    public async Task BeatAsync()
    {
        long now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        await _db.HashSetAsync(Prefix + "instances", Instance, now);
        var seen = new Dictionary<string, long>();
        foreach (var field in await _db.HashGetAllAsync(Prefix + "instances"))
        {
            long at = (long)field.Value;
            if (now - at > AliveFor.TotalMilliseconds * 10)
                await _db.HashDeleteAsync(Prefix + "instances", field.Name);
            seen[field.Name!] = at;
        }
        _seen = seen;
    }

    /// <summary>True when Redis answers, for the health answer.</summary>
    public async Task<bool> AnswersAsync()
    {
        try
        {
            await _db.PingAsync();
            return true;
        }
        catch (RedisException)
        {
            return false;
        }
    }

    public bool IsAlive(string instance) =>
        instance == Instance
        || _seen is not { } seen
        || (seen.TryGetValue(instance, out long at) && _clock.GetUtcNow().ToUnixTimeMilliseconds() - at <= AliveFor.TotalMilliseconds);

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _db.HashDeleteAsync(Prefix + "instances", Instance);
        }
        catch (RedisException)
        {
            // gone anyway: the others forget this instance once its heartbeat is old
        }
        await _redis.DisposeAsync();
    }
}
