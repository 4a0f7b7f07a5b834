using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// One keyframe of a transform track. Each channel is optional: a track animates a channel only
/// if at least one of its keys carries it, and each channel runs through its own keys.
/// </summary>
public readonly record struct BoneKey(float time, Vector3? euler = null, Vector3? position = null, Vector3? scale = null);
