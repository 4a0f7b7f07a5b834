/*
 * Checks that track chunks can be passed by building them, expanding them into their possible
 * forms and asking WayThrough which entry lanes are blocked. Reaches holds one measurement per
 * hero and speed, worked out once and shared by the tests that need it. Small hand-laid chunks
 * with known answers test the checker itself, and only then does its verdict on the real catalogue
 * mean much. The tests work on the static state in Modules, which the helpers here reset to
 * defaults before reading from it.
 */
using System.Globalization;
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Heroes;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Content;

/// <summary>Every chunk of every scene can be got through by every hero, at the start speed and at the cap.</summary>
public class WayThroughTests
{
    /// <summary>Each catalogue hero, measured at the speed a run starts with and at the cap.</summary>
    private static readonly Lazy<List<HeroReach>> Reaches = new(() =>
    {
        // Runs once, on the first use of Value, and the list is kept for later tests. That first
        // use may fall in the middle of a test, so it also creates a further host and resets
        // Modules there.
        _ = new HeadlessHost();
        Modules.ApplyDefaults();
        float start = Modules.speedGame, cap = Modules.maxSpeedGame;
        int heroes = HeroCatalogue.BuildAll().Count;
        var list = new List<HeroReach>();
        // Two entries per hero, the start speed before the cap, so the list is twice as long as
        // the hero catalogue. The hero is identified by its catalogue index.
        for (int i = 0; i < heroes; i++)
            foreach (float speed in new[] { start, cap })
                list.Add(HeroReach.Measure(i, speed, TrackScenes.WorldSpeed));
        return list;
    });

    private static float RangeRunObj()
    {
        // Resets Modules before reading, so a range changed by another test cannot leak in.
        // Callers lose whatever they had set in Modules themselves.
        Modules.ApplyDefaults();
        return Modules.rangeRunObj;
    }

    /// <summary>Every entry lane of every shown form of the chunk that has no way through, for every hero and speed.</summary>
    private static List<string> Problems(GameObject chunk)
    {
        // The chunk must carry a TerrainInformation: its length bounds the check and its code
        // names the chunk in the message.
        var info = chunk.GetComponent<TerrainInformation>()!;
        float range = RangeRunObj();
        var problems = new List<string>();
        int variant = 0;
        foreach (var blocks in WayThrough.Variants(chunk))
        {
            // Tries each measured hero and speed against this form and collects the failures
            // instead of stopping, so one run reports them together.
            foreach (var reach in Reaches.Value)
                foreach (var (lane, why) in WayThrough.Blocked(blocks, info.lengthTerrain, reach, range))
                    problems.Add(string.Format(CultureInfo.InvariantCulture, "chunk {0} (form {1}): hero {2} at speed {3} has no way through from lane {4}: {5}",
                        info.codeTerrain, variant, reach.Hero, reach.Speed, lane, why));
            // Counts forms from 0 in the order Variants yields them, which lets a message point at
            // one form of a chunk that has several.
            variant++;
        }
        return problems;
    }

    /// <summary>Small chunks whose ways are known: obstacles 40 units into a long chunk, so every lane has its run-up.</summary>
    public static readonly TheoryData<string, int[]> Layouts = new()
    {
        { "open", [] },
        { "jump barriers across the track", [] },
        { "roll bars across the track", [] },
        { "trains in every lane", [-1, 0, 1] },
        { "trains in two lanes", [] },
        { "a ramp onto the middle train, trains either side", [] },
        { "trains either side, the middle one coming on", [-1, 0, 1] },
    };

    /// <summary>
    /// The name must match a row of Layouts. A name without a case lays nothing, which is how
    /// "open" gets its empty track.
    /// </summary>
    private static void Lay(ChunkDraft d, string layout)
    {
        // The standing trains without a ramp sit at z plus half their length: 10 + 10 for a length
        // of 20, and 10 + 12 for a length of 24. The moving train is put at 35, farther along than
        // its neighbours at 20.
        const float z = 10f;
        switch (layout)
        {
            case "jump barriers across the track":
                for (int lane = -1; lane <= 1; lane++) d.JumpBarrier(lane, z);
                break;
            case "roll bars across the track":
                for (int lane = -1; lane <= 1; lane++) d.RollBarrier(lane, z);
                break;
            case "trains in every lane":
                for (int lane = -1; lane <= 1; lane++) d.Train(lane, z + 10f, 20f, Palette.TrainBlue);
                break;
            case "trains in two lanes":
                d.Train(-1, z + 10f, 20f, Palette.TrainBlue).Train(0, z + 10f, 20f, Palette.TrainBlue);
                break;
            case "a ramp onto the middle train, trains either side":
                d.RampOntoTrain(0, z - 5f, 24f, Palette.TrainBlue).Train(-1, z + 12f, 24f, Palette.TrainBlue).Train(1, z + 12f, 24f, Palette.TrainBlue);
                break;
            case "trains either side, the middle one coming on":
                d.Train(-1, z + 10f, 20f, Palette.TrainBlue).Train(1, z + 10f, 20f, Palette.TrainBlue).MovingTrain(0, z + 25f, 20f, Palette.TrainOrange);
                break;
        }
    }

    /// <summary>
    /// The array lists the entry lanes expected to be blocked, in ascending order because the
    /// sequences are compared in order. An empty array means that each lane has a way through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_check_finds_the_ways_of_known_layouts(string layout, int[] blockedLanes)
    {
        _ = new HeadlessHost();
        var draft = new ChunkDraft("T01", 100f, menuSafe: false, sceneryStyle: 1);
        Lay(draft, layout);
        // Single also asserts that a chunk without alternatives yields exactly one form.
        var blocks = Assert.Single(WayThrough.Variants(draft.Build()));
        foreach (var reach in Reaches.Value)
            Assert.Equal(blockedLanes, WayThrough.BlockedEntries(blocks, 100f, reach, RangeRunObj()));
    }

    [Fact]
    public void A_jump_that_may_give_way_to_a_roll_is_checked_in_both_forms()
    {
        _ = new HeadlessHost();
        var draft = new ChunkDraft("T02", 100f, menuSafe: false, sceneryStyle: 1).JumpOrRoll(0, 10f, 50);
        var forms = WayThrough.Variants(draft.Build()).ToList();
        Assert.Equal(2, forms.Count);
        // Takes the one barrier of each form and keeps its name up to the first space. The roll
        // form is expected first, so a change in the order of Variants fails here too.
        Assert.Equal(["BarrierRoll", "BarrierJump"], forms.Select(f => Assert.Single(f, b => b.Name.StartsWith("Barrier")).Name.Split(' ')[0]));
    }

    [Fact]
    public void Every_chunk_of_every_scene_leaves_every_hero_a_way_through_at_the_start_speed_and_at_the_cap()
    {
        _ = new HeadlessHost();
        var templates = ChunkCatalogue.BuildAll();
        var codes = templates.Select(t => t.GetComponent<TerrainInformation>()!).ToList();
        // A chunk counts as used if a scene names its code or if some chunk lists it in
        // listTerrainRan. The check below then fails for a catalogue chunk that neither source can
        // bring onto the track.
        var used = TrackScenes.Codes.SelectMany(c => c).Concat(codes.SelectMany(i => i.listTerrainRan)).ToHashSet();
        Assert.All(codes, i => Assert.Contains(i.codeTerrain, used));

        var problems = templates.SelectMany(Problems).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
