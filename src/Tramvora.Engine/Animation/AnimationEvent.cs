namespace Tramvora.Engine;

/// <summary>A call made when a playing clip passes <paramref name="time"/>: every component of the animated object that has the parameterless operation gets it.</summary>
public readonly record struct AnimationEvent(float time, string operation);
