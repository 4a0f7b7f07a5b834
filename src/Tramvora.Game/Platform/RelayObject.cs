namespace Tramvora.Game.Platform;

/// <summary>
/// An object created over the network from a template name. It exists for both players and belongs to its creator;
/// the owner's <see cref="WriteStream"/> is asked for a piece of data at the stream rate, and the others get it
/// through <see cref="ReadStream"/>.
/// </summary>
public sealed class RelayObject
{
    internal RelayObject(int owner, int id, string template, bool isMine)
    {
        Owner = owner;
        Id = id;
        Template = template;
        IsMine = isMine;
    }

    public int Owner { get; }

    /// <summary>The owner's number for it; owner and id together name it in the room.</summary>
    public int Id { get; }

    public string Template { get; }

    /// <summary>The name a copy of the template takes, as a scene editor names copies.</summary>
    public string CopyName => Template + "(Clone)";

    public bool IsMine { get; }

    /// <summary>Owner side: returns the data to send this time, or null to send nothing.</summary>
    public Func<byte[]?>? WriteStream { get; set; }

    /// <summary>Other side: takes each piece of data the owner sent.</summary>
    public Action<byte[]>? ReadStream { get; set; }

    /// <summary>The last piece of data received, kept for a reader set later.</summary>
    public byte[]? LastReceived { get; internal set; }

    internal long LastWrite { get; set; }

    public bool Destroyed { get; internal set; }
}
