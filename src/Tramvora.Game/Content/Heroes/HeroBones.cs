namespace Tramvora.Game.Content.Heroes;

/// <summary>
/// Bone names of the figures as the attachment tables of power-up models use them. Every figure
/// has all of them except <see cref="Ponytail"/>, which only long-haired figures grow.
/// </summary>
public static class HeroBones
{
    public const string Body = nameof(Joint.Body);
    public const string Hips = nameof(Joint.Hips);
    public const string Chest = nameof(Joint.Chest);
    public const string Head = nameof(Joint.Head);
    public const string HandL = nameof(Joint.HandL);
    public const string HandR = nameof(Joint.HandR);
    public const string FootL = nameof(Joint.FootL);
    public const string FootR = nameof(Joint.FootR);
    public const string Ponytail = nameof(Joint.Ponytail);

    /// <summary>Under the feet: a ridden board or hover-bike hangs here and tilts with the board clips.</summary>
    public const string BoneSkis = nameof(Joint.BoneSkis);

    /// <summary>A fixed point between the shoulder blades: the jet pack and the carried board hang here.</summary>
    public const string Back = "Back";

    /// <summary>Bone names every figure has.</summary>
    public static readonly IReadOnlyList<string> Common = BuildCommon();

    private static string[] BuildCommon()
    {
        var names = new List<string>();
        foreach (var j in Enum.GetValues<Joint>())
            if (j != Joint.Ponytail) names.Add(j.ToString());
        names.Add(Back);
        return names.ToArray();
    }
}
