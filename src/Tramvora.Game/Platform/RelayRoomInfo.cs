namespace Tramvora.Game.Platform;

/// <summary>One room of the lobby's list: its name, players, most players and whether it takes joins.</summary>
public sealed record RelayRoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen);
