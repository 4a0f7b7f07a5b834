namespace Tramvora.Game.Platform;

/// <summary>
/// A call that arrived: who sent it, the method's name and its arguments
/// (text, int, long, double, bool, byte[] or null).
/// </summary>
public sealed record RelayCall(int From, string Method, IReadOnlyList<object?> Args);
