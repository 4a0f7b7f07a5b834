using Tramvora.Engine;
using Tramvora.Engine.Rendering;

namespace Tramvora.Game.Economy;

/// <summary>
/// Portraits of every hero and board for the hero page's strips. Once a program draws kept pictures, the scene's
/// booths are set up one a frame (a posed copy of one model with a camera of its own); each camera draws its
/// picture a single time, and its booth is taken down before the next one goes up, so no frame pays for more than
/// one copy. Where nothing draws, no portrait is ever there and the strips keep their icons.
/// </summary>
public sealed class HeroPortraits : Component
{
    /// <summary>
    /// Sets up booth number <c>index</c> and hands its picture back with <see cref="Add"/>; none past the last
    /// booth. The scene's.
    /// </summary>
    public Func<HeroPortraits, int, GameObject?>? buildBooth;

    /// <summary>Frames a booth waits for its picture; one still undrawn then means nothing draws them, and the rest are not set up.</summary>
    public int framesToWait = 30;

    private readonly Dictionary<string, RenderTexture> heroes = new();
    private readonly Dictionary<string, RenderTexture> boards = new();
    private GameObject? booth;
    private RenderTexture? filming;
    private int nextBooth;
    private int waited;
    private bool finished;

    /// <summary>The booth whose picture is being drawn; none before the first and after the last.</summary>
    public GameObject? Booth => booth;

    /// <summary>Booths set up so far.</summary>
    public int BoothsSetUp => nextBooth;

    /// <summary>Every booth has had its turn (or the pictures were given up on).</summary>
    public bool Finished => finished;

    /// <summary>Hands in the picture of a hero (<paramref name="hero"/>) or board by its code.</summary>
    public void Add(bool hero, string code, RenderTexture picture)
    {
        (hero ? heroes : boards)[code] = picture;
        filming = picture;
    }

    /// <summary>The drawn portrait of the hero with <paramref name="code"/>, or none yet.</summary>
    public RenderTexture? Hero(string code) => Drawn(heroes, code);

    /// <summary>The drawn portrait of the board with <paramref name="code"/>, or none yet.</summary>
    public RenderTexture? Board(string code) => Drawn(boards, code);

    private static RenderTexture? Drawn(Dictionary<string, RenderTexture> pictures, string code) =>
        pictures.TryGetValue(code, out var picture) && picture.IsDrawn ? picture : null;

    protected override void Update()
    {
        if (finished || !RenderTexture.KeptPicturesDrawn || buildBooth == null) return;
        if (booth != null)
        {
            bool drawn = filming == null || filming.IsDrawn;
            if (!drawn && ++waited <= framesToWait) return;
            TakeDown();
            if (!drawn)
            {
                finished = true;
                return;
            }
        }
        filming = null;
        waited = 0;
        booth = buildBooth(this, nextBooth++);
        if (booth == null) finished = true;
    }

    private void TakeDown()
    {
        Destroy(booth!);
        booth = null;
    }
}
