/*
 * Checks how portraits of heroes and boards are filmed and how the page's strips use them. Filming
 * runs as the game steps, before the page is opened: a booth with one camera and one model is set
 * up, its picture is marked drawn, and the booth gives way to the next. The test host draws
 * nothing, so the tests play the renderer by calling MarkDrawn, or leave it out to see the
 * fallback to icons. The static flag RenderTexture.KeptPicturesDrawn decides whether filming
 * happens at all, so it has to be set before the first step.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Engine.UI;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Economy;
using Tramvora.Game.Hero;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Screens;

namespace Tramvora.Game.Tests.Economy;

/// <summary>
/// The hero page's portraits: filmed one booth a frame where a program draws kept pictures, shown in the strips'
/// thumbnails; a world nothing draws keeps the tinted icons.
/// </summary>
public sealed class HeroPortraitsTests : IDisposable
{
    /// <summary>
    /// The flag is static and outlives a test's game; left on, it would make booths appear in later
    /// tests that expect none.
    /// </summary>
    public void Dispose() => RenderTexture.KeptPicturesDrawn = false;

    /// <summary>
    /// Reachable before the hero page is opened, which lets the tests watch the filming while the
    /// page is still closed.
    /// </summary>
    private static HeroPortraits Portraits => Modules.containHeroConstruct!.GetComponent<PageConstructHero>()!.portraits!;

    /// <summary>
    /// The pattern also drops cameras without a target texture. The query is lazy, so each use
    /// searches the world as it stands at that moment.
    /// </summary>
    private static IEnumerable<Camera> KeptCameras() =>
        World.Current.Roots.SelectMany(r => r.GetComponentsInChildren<Camera>()).Where(c => c.targetTexture is { drawOnce: true });

    /// <summary>Steps the game as the window does when it draws: every camera of a picture to keep draws it the frame it is there.</summary>
    private static void StepDrawing(GameFixture f, int frames, Action? eachFrame = null)
    {
        // The order matters: the step sets up or removes booths, the mark stands in for the
        // renderer, and the callback then sees the booth whose picture was just marked, before a
        // later step removes it.
        for (int i = 0; i < frames; i++)
        {
            f.Host.Step();
            foreach (var camera in KeptCameras()) camera.targetTexture!.MarkDrawn(Time.frameCount);
            eachFrame?.Invoke();
        }
    }

    /// <summary>The thumbnails of a tab once it shows (the buttons it replaced go at the end of the frame).</summary>
    private static IReadOnlyList<ChangeImageClick> Strip(GameFixture f, PageConstructHero page, bool heroes)
    {
        if (heroes) page.ButtonBuyHeroClick(false);
        else page.ButtonBuySkisClick(false);
        // Without this step the search below could also return the thumbnails of the tab shown
        // before, and the counts would be wrong.
        f.Host.Step();
        return (heroes ? page.contentHero : page.contentSkis)!.GetComponentsInChildren<ChangeImageClick>();
    }

    private static PageConstructHero Open(GameFixture f)
    {
        f.Tap("ButtonHero");
        return Modules.containHeroConstruct!.GetComponent<PageConstructHero>()!;
    }

    /// <summary>
    /// Both children are checked with the portrait field, since a thumbnail could hold no portrait
    /// and still show an empty picture over its icon.
    /// </summary>
    private static bool ShowsIcon(ChangeImageClick thumb) =>
        thumb.portrait == null && thumb.transform.Find("Icon")!.gameObject.activeSelf && !thumb.transform.Find("Portrait")!.gameObject.activeSelf;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_world_nothing_draws_sets_up_no_booth_and_keeps_the_tinted_icons(bool heroes)
    {
        using var f = new GameFixture();
        // Forty frames give a booth time to appear if one were going to, so the empty result is
        // not just a matter of looking too early.
        f.Host.Step(40);
        Assert.Null(Portraits.Booth);
        Assert.Empty(KeptCameras());

        var strip = Strip(f, Open(f), heroes);
        Assert.Equal(heroes ? Modules.listHeroUse.Count : Modules.listSkisUse.Count, strip.Count);
        Assert.All(strip, thumb => Assert.True(ShowsIcon(thumb), thumb.codeObject));
        // the icon still wears the model's main colour
        Assert.Equal(heroes ? HeroCatalogue.Boy.top : BoardCatalogue.Boards[0].look.deck, strip[0].transform.Find("Icon")!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Where_a_program_draws_each_model_is_filmed_in_a_booth_of_its_own_one_a_frame_and_the_strips_show_the_portraits()
    {
        using var f = new GameFixture();
        // Set once the fixture exists but before any step, which is early enough for the first
        // step to set up a booth.
        RenderTexture.KeptPicturesDrawn = true;
        int models = Modules.listHeroUse.Count + Modules.listSkisUse.Count;
        int mostBooths = 0;
        var filmed = new HashSet<GameObject>();
        // One frame for each model, and two more for the last booth to be taken down and the work
        // to be reported finished.
        StepDrawing(f, models + 2, () =>
        {
            var booths = World.Current.Roots.Where(r => r.name.StartsWith("PortraitBooth", StringComparison.Ordinal)).ToList();
            // The largest number standing at once proves that booths never overlap, while the set
            // counts separate booth objects: one booth reused for two models would leave it short
            // of the number of models.
            mostBooths = Math.Max(mostBooths, booths.Count);
            filmed.UnionWith(booths);
            Assert.All(booths, b => Assert.Single(b.GetComponentsInChildren<Camera>()));
        });

        Assert.True(Portraits.Finished);
        Assert.Null(Portraits.Booth);
        Assert.Empty(KeptCameras());
        Assert.Equal((1, models), (mostBooths, filmed.Count));
        // a display copy never becomes the hero of the run
        Assert.Equal("001", Modules.mainCharacter!.GetComponent<HeroController>()!.idHero);

        var page = Open(f);
        foreach (bool heroes in new[] { true, false })
        {
            var strip = Strip(f, page, heroes);
            Assert.All(strip, thumb =>
            {
                var expected = heroes ? Portraits.Hero(thumb.codeObject) : Portraits.Board(thumb.codeObject);
                Assert.NotNull(expected);
                // Sameness, not equality, is asked for: the thumbnail and its RawImage must both
                // use the very texture the portraits keep for that code.
                Assert.Same(expected, thumb.portrait);
                Assert.Same(expected, thumb.transform.Find("Portrait")!.GetComponent<RawImage>()!.texture);
                Assert.False(thumb.transform.Find("Icon")!.gameObject.activeSelf);
            });
            // As many different portraits as thumbnails, so no two models share a picture.
            Assert.Equal(strip.Count, strip.Select(t => t.portrait).Distinct().Count());
        }
    }

    [Fact]
    public void A_picture_left_undrawn_takes_its_booth_down_in_time_and_the_others_are_not_set_up()
    {
        using var f = new GameFixture();
        RenderTexture.KeptPicturesDrawn = true;
        f.Host.Step();
        Assert.NotNull(Portraits.Booth);
        // Host.Step is used here instead of StepDrawing, so nothing marks the picture drawn and
        // the wait of framesToWait frames runs out.
        f.Host.Step(Portraits.framesToWait + 2);
        // Giving up on one picture ends the whole job, not just that model, which is why the hero
        // strip below shows icons throughout.
        Assert.True(Portraits.Finished);
        Assert.Null(Portraits.Booth);
        Assert.Empty(KeptCameras());
        Assert.All(Strip(f, Open(f), heroes: true), thumb => Assert.True(ShowsIcon(thumb), thumb.codeObject));
    }

    [Fact]
    public void Every_camera_frames_its_hero_from_the_waist_to_above_the_head_and_its_board_whole()
    {
        using var f = new GameFixture();
        RenderTexture.KeptPicturesDrawn = true;
        int heroes = Modules.listHeroUse.Count;
        var seen = new List<string>();
        // Heroes are filmed first and boards after them, so the index alone tells which framing
        // rules apply.
        for (int booth = 0; booth < heroes + Modules.listSkisUse.Count; booth++)
        {
            f.Host.Step();
            var camera = Assert.Single(KeptCameras());
            // A booth holds just its camera and its model; Single fails if anything else is placed
            // beside them.
            var model = camera.transform.parent!.Children.Single(c => c != camera.transform).gameObject;
            var corners = Corners(model).Select(c => Project(camera, c)).ToList();
            if (booth < heroes)
            {
                var head = Modules.GetChildGameObject(model, HeroBones.Head)!.transform.position;
                var hips = Modules.GetChildGameObject(model, HeroBones.Hips)!.transform.position;
                // The head joint lies below the top of the figure, so the crown takes the joint's
                // place across and in depth but the height of the figure's highest point.
                var crown = new Vector3(head.X, FigureMeasure.Extent(model.transform).high, head.Z);
                // The picture runs from -1 to 1, so 0.75 to 1 keeps the crown within its top
                // eighth without cutting it.
                Assert.InRange(Project(camera, crown).Y, 0.75f, 1f);
                Assert.InRange(Project(camera, head).Y, 0f, 0.75f);
                // the picture ends at the waist: the hip joint just below its edge, the knees far below
                Assert.InRange(Project(camera, hips).Y, -1.3f, -1f);
                // Corners below the lower edge are out of the picture anyway, so only those above
                // it must fit between the sides.
                Assert.True(corners.Where(c => c.Y > -1f).All(c => MathF.Abs(c.X) <= 1f), $"{model.name}: cut at the sides");
            }
            else
            {
                Assert.All(corners, c => Assert.True(MathF.Abs(c.X) <= 1f && MathF.Abs(c.Y) <= 1f, $"{model.name}: the board is cut"));
                // Fitting alone would also pass for a tiny board far away, so some corner must
                // reach beyond 80 % of the way from the centre to an edge.
                Assert.True(corners.Max(c => MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y))) > 0.8f, $"{model.name}: the board is small");
            }
            seen.Add(model.name);
            // Marking comes last because it releases the booth; without it the next step would
            // find the same model again.
            camera.targetTexture!.MarkDrawn(Time.frameCount);
        }
        Assert.Equal(seen.Count, seen.Distinct().Count());
    }

    /// <summary>The corners of the boxes around every drawn part of a model, in the world.</summary>
    private static IEnumerable<Vector3> Corners(GameObject model) =>
        model.GetComponentsInChildren<MeshRenderer>().SelectMany(r => Enumerable.Range(0, 8).Select(i =>
            Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), r.transform.localToWorldMatrix)));

    /// <summary>Where a world point falls in the camera's picture: -1 to 1 across and up.</summary>
    private static Vector2 Project(Camera camera, Vector3 point)
    {
        // Undoing the camera's position and rotation gives the point as the camera sees it, with Z
        // as the distance ahead.
        var t = camera.transform;
        var local = Vector3.Transform(point - t.position, Quaternion.Inverse(t.rotation));
        // The field of view is the full vertical angle in degrees, so dividing by 360 instead of
        // 180 gives half of it in radians: 60 degrees becomes 30, with a tangent of about 0.577.
        float tanHigh = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        float aspect = camera.targetTexture!.Width / (float)camera.targetTexture.Height;
        // Checked before the division, because a point behind the camera would still project to a
        // believable place in the picture.
        Assert.True(local.Z > camera.nearClipPlane && local.Z < camera.farClipPlane, "outside the camera's depth");
        // At a distance of 2 and a 60 degree view the picture's half height is 2 * 0.577 = 1.155,
        // so a point 1.155 up lands on 1, the top edge. The width is scaled by the aspect as well.
        return new Vector2(local.X / (local.Z * tanHigh * aspect), local.Y / (local.Z * tanHigh));
    }
}
