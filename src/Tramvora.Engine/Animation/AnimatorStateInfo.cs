namespace Tramvora.Engine;

/// <summary>What an <see cref="Animator"/> is playing now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Time over length: 1 at the end of the first play, counting on past 1 while a looping state runs.</summary>
    public float normalizedTime { get; }

    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    /// <summary>True for the state's name, also written with the layer in front ("Base Layer.Open").</summary>
    public bool IsName(string stateName) =>
        name.Length != 0 && (stateName == name
            || (stateName.Length == name.Length + 11 && stateName.StartsWith("Base Layer.", StringComparison.Ordinal)
                && stateName.EndsWith(name, StringComparison.Ordinal)));

    public override string ToString() => $"{name} {normalizedTime:0.###}";
}
