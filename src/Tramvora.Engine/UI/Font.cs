namespace Tramvora.Engine.UI;

/// <summary>
/// A font as the game names it. The program that draws resolves the family to a real face;
/// the engine and the game only carry the name and the family asked for.
/// </summary>
public sealed class Font
{
    public Font(string name, string family)
    {
        Name = name;
        Family = family;
    }

    public string Name { get; }

    /// <summary>Family to look up in the system's fonts (for example "Noto Sans", "DejaVu Sans", "WenQuanYi Micro Hei").</summary>
    public string Family { get; }

    public override string ToString() => Name;
}
