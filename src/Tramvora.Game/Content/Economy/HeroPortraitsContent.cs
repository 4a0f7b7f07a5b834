using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.Scores;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Content.Economy;

/// <summary>
/// The booths the hero page's portraits are filmed in, one after another, far under the world where no other camera
/// looks: each holds a still copy of one model the game runs with and a camera framing it, a hero from the waist up
/// turned three-quarters toward the light, a board from above at a slant.
/// </summary>
public static class HeroPortraitsContent
{
    /// <summary>Far below the track and the pages' own stands (a thousand units down), out of every other camera's reach.</summary>
    public static readonly Vector3 StudioPlace = new(0f, -2000f, 0f);

    /// <summary>Room between two booths (one goes as the next comes): more than a camera's reach, so each picture holds its own model alone.</summary>
    public const float BoothSpacing = 12f;

    /// <summary>A long lens, so faces and decks are not stretched toward the picture's edges.</summary>
    public const float FieldOfView = 24f;

    /// <summary>
    /// Picture pixels per canvas unit: a window near the reference size shows the picture shrunk, smooth at its edges,
    /// and one twice as large pixel for pixel. (Smaller copies of the picture would cost the software GL more than all
    /// the drawing.)
    /// </summary>
    public const float PixelsPerUnit = 2f;

    /// <summary>A hero turned a third of the way from facing the camera toward its light side (the light comes from the right).</summary>
    public static readonly Vector3 HeroTurn = new(0f, 145f, 0f);

    /// <summary>The camera looks a little down on a hero, as on someone of one's own height.</summary>
    public const float HeroPitch = 6f;

    /// <summary>Room above the head and below the waist, as a share of the height framed.</summary>
    public const float HeroMargin = 0.04f;

    /// <summary>How far above the hip joint the picture ends: at the belt.</summary>
    public const float AboveHips = 0.1f;

    /// <summary>
    /// A board turned across the picture, its nose rising to the right and its deck tipped toward the camera, as a
    /// board is shown leaning on a wall of a shop.
    /// </summary>
    public static readonly Quaternion BoardTurn = Mathf.Euler(-62f, 0f, 22f) * Mathf.Euler(0f, 90f, 0f);

    /// <summary>The board takes this share of the picture's width or height, whichever it fills first.</summary>
    public const float BoardFill = 0.9f;

    /// <summary>
    /// Behind the models nothing is drawn; the picture's clear pixels take this colour so the soft edges of a
    /// model blend toward the card's own light colours rather than toward black.
    /// </summary>
    public static readonly Color Background = new(0.72f, 0.76f, 0.86f, 0f);

    /// <summary>The portraits of the heroes and boards of the record's lists, each a picture of <paramref name="size"/> canvas units.</summary>
    public static HeroPortraits Build(Vector2 size)
    {
        var portraits = new GameObject("HeroPortraits").AddComponent<HeroPortraits>();
        portraits.buildBooth = (p, index) => Booth(p, index, size);
        return portraits;
    }

    /// <summary>Booth <paramref name="index"/>: the heroes first, then the boards; none past the last board.</summary>
    private static GameObject? Booth(HeroPortraits portraits, int index, Vector2 size)
    {
        var heroes = Modules.listHeroUse;
        var boards = Modules.listSkisUse;
        if (index >= heroes.Count + boards.Count) return null;
        var booth = new GameObject("PortraitBooth" + index);
        booth.transform.position = StudioPlace + new Vector3(index * BoothSpacing, 0f, 0f);
        if (index < heroes.Count)
        {
            if (heroes[index]?.GetComponent<HeroController>() is { } hero)
                portraits.Add(hero: true, hero.idHero, HeroBooth(booth, hero, size));
        }
        else if (boards[index - heroes.Count] is { } template && template.GetComponent<SkisController>() is { } board)
            portraits.Add(hero: false, board.idSkis, BoardBooth(booth, template, size));
        return booth;
    }

    private static GameObject Node(GameObject parent, string name, Vector3 at)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent.transform, false);
        node.transform.localPosition = at;
        return node;
    }

    private static RenderTexture HeroBooth(GameObject booth, HeroController template, Vector2 size)
    {
        var hero = HeroDisplay.ShowCopy(template, booth.transform, Vector3.Zero, Vector3.One, HeroTurn, 2, h => h.aniIdleMenu);
        Still(hero.gameObject);
        HoldStill(hero.GetComponent<Animation>(), hero.aniIdleMenu);
        // the framing follows the figure as it is posed: a short hero fills the picture as a tall one does
        var (_, top) = FigureMeasure.Extent(hero.transform);
        float waist = (Modules.GetChildGameObject(hero.gameObject, HeroBones.Hips)?.transform.position.Y ?? top - 1.4f) + AboveHips;
        float height = (top - waist) * (1f + 2f * HeroMargin);
        float distance = height / 2f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var centre = new Vector3(0f, (top + waist) / 2f - booth.transform.position.Y, 0f);
        return Film(booth, centre, distance, HeroPitch, size);
    }

    private static RenderTexture BoardBooth(GameObject booth, GameObject template, Vector2 size)
    {
        var board = HeroDisplay.Place(template, booth.transform, Vector3.Zero, Vector3.One, Vector3.Zero);
        board.transform.localRotation = BoardTurn;
        Still(board);
        // the deck as the camera sees it across and up, filling the picture whichever way it is longer
        var (worldLow, worldHigh) = FigureMeasure.Bounds(board.transform);
        Vector3 low = worldLow - booth.transform.position, high = worldHigh - booth.transform.position;
        float tanHigh = MathF.Tan(FieldOfView * MathF.PI / 360f), tanWide = tanHigh * size.X / size.Y;
        var half = (high - low) / 2f;
        float front = MathF.Max(half.X / tanWide, half.Y / tanHigh) / BoardFill;
        var centre = (low + high) / 2f;
        return Film(booth, centre, front + half.Z, 0f, size);
    }

    /// <summary>
    /// A copy for a picture only: nothing of it moves, pulls coins, sparks or lays a shadow, and the board a hero
    /// carries on its back (shown by how many the player has) stays away, so every start films the same picture.
    /// </summary>
    private static void Still(GameObject copy)
    {
        foreach (var magnet in copy.GetComponentsInChildren<MagnetController>(true)) magnet.enabled = false;
        foreach (var sparks in copy.GetComponentsInChildren<ParticleSystem>(true))
        {
            sparks.Stop();
            sparks.enabled = false;
        }
        if (copy.GetComponent<ShadowFixed>() is { } shadow) shadow.enabled = false;
        if (copy.GetComponent<CheckUseSkis>() is { } carried)
        {
            carried.enabled = false;
            carried.meshShowSkis?.SetActive(false);
        }
    }

    /// <summary>Poses the figure at the clip's first moment at once, with no blend from the pose before, and keeps it there.</summary>
    private static void HoldStill(Animation? player, AnimationClip? clip)
    {
        if (player == null || clip == null) return;
        foreach (var state in player.States)
        {
            if (state.clip != clip) continue;
            state.time = 0f;
            state.speed = 0f;
            player.Play(state.name);
            player.Sample();
            return;
        }
    }

    /// <summary>A camera of the booth <paramref name="distance"/> in front of <paramref name="centre"/>, pitched down, drawing once into a new picture.</summary>
    private static RenderTexture Film(GameObject booth, Vector3 centre, float distance, float pitch, Vector2 size)
    {
        float radians = pitch * MathF.PI / 180f;
        var holder = Node(booth, "Camera", centre + new Vector3(0f, MathF.Sin(radians), -MathF.Cos(radians)) * distance);
        holder.transform.localRotation = Mathf.Euler(new Vector3(pitch, 0f, 0f));
        var camera = holder.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = MathF.Max(0.05f, distance - 3f);
        camera.farClipPlane = distance + 3f;
        camera.backgroundColor = Background;
        camera.targetTexture = new RenderTexture((int)(size.X * PixelsPerUnit), (int)(size.Y * PixelsPerUnit)) { drawOnce = true };
        return camera.targetTexture;
    }
}
