using System.Numerics;

namespace Tramvora.Game.State;

/// <summary>Where a power-up model hangs on one body kind of hero: the bone, and the offsets from it.</summary>
[Serializable]
public sealed record SetupItemBody(string codeBody, string nameBoneAdd, Vector3 localPoint, Vector3 localAngle, Vector3 localScale);
