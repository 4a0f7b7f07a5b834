using System.Buffers;

namespace Tramvora.Server.Relay;

/// <summary>
/// A message in a pooled buffer, handed to a known number of receivers; the buffer goes back to the pool when
/// the last of them has sent it (or dropped it). Stream pieces travel in these, so the busiest path allocates nothing.
/// </summary>
public sealed class SharedMessage
{
    private readonly byte[] _buffer;
    private int _holders;

    private SharedMessage(byte[] buffer, int length, int holders)
    {
        _buffer = buffer;
        Length = length;
        _holders = holders;
    }

    public int Length { get; }

    public ReadOnlyMemory<byte> Memory => _buffer.AsMemory(0, Length);

    /// <summary>A buffer of this length for this many receivers, to be filled through <see cref="Fill"/>.</summary>
    public static SharedMessage Rent(int length, int holders) => new(ArrayPool<byte>.Shared.Rent(length), length, holders);

    public Span<byte> Fill => _buffer.AsSpan(0, Length);

    /// <summary>One receiver is done with it.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref _holders) == 0)
            ArrayPool<byte>.Shared.Return(_buffer);
    }
}
