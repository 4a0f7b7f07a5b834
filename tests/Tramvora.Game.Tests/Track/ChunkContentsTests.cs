/*
 * Checks what a track chunk shows each time it is laid. Begin must run first, because it creates
 * the host and sets the status and tutorial flags the reset depends on. MakeChunk then builds a
 * template with an obstacle, a pickup and the coin row that replaces the pickup, copies it and has
 * GetStart gather the contents. Lay moves the copy into place and calls Restart, which settles
 * each slot. The spread reset and the moving obstacle have setups of their own.
 */
using System.Numerics;
using Tramvora.Engine;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

public class ChunkContentsTests
{
    /// <summary>A chunk of length 40 with an obstacle at its far end and a pickup whose alternative is a coin group.</summary>
    private sealed class Slots
    {
        public GameObject Chunk = null!;
        public BarrierController Barrier = null!;
        public ItemInformation Pickup = null!;
        public GameObject CoinGroup = null!;
    }

    /// <summary>
    /// The tests pass chances of 0 or 100, which make a slot's draw certain. The returned objects
    /// all belong to the copy, so the template is never what a test inspects.
    /// </summary>
    private static Slots MakeChunk(int barrierShow, int pickupShow, float slotZ = 15f, bool highPickup = false, float barrierLength = 1f)
    {
        var root = TrackFixture.Chunk("K", 40f);
        var info = root.GetComponent<TerrainInformation>()!;
        var displays = TrackFixture.Child(root, "Displays");
        info.containDisplays = displays;
        var barrier = TrackFixture.Child(displays, "Barrier", new Vector3(0, 0, slotZ)).AddComponent<BarrierController>();
        barrier.lengthBarrier = barrierLength;
        barrier.percentShow = barrierShow;
        var pickup = TrackFixture.Child(displays, "Power", new Vector3(5, 1, slotZ)).AddComponent<ItemInformation>();
        pickup.typeItem = TypeItems.magnet;
        pickup.percentShow = pickupShow;
        pickup.heightItem = highPickup;
        var group = TrackFixture.Child(info.coinInsteads!, "Row");
        for (int i = 0; i < 3; i++)
        {
            // The coins lead up to the slot 3 apart: for a slot at 15 they stand at 9, 12 and 15.
            var coin = TrackFixture.Child(group, "Coin", new Vector3(5, 1, slotZ - 6 + i * 3));
            coin.AddComponent<ItemInformation>();
            TrackFixture.Child(coin, "Mesh");
        }
        // This names the template's row. Instantiate has to redirect it to the copy's row, or a
        // lost draw would bring up coins outside the chunk under test.
        pickup.objectOther = group;

        var copy = EngineObject.Instantiate(root);
        // GetStart must run before the first Restart, as it fills the lists of displays and
        // substitutes and records their starting places.
        copy.GetComponent<TerrainInformation>()!.GetStart();
        var displaysCopy = copy.transform.Find("Displays")!;
        return new Slots
        {
            Chunk = copy,
            Barrier = displaysCopy.GetChild(0).GetComponent<BarrierController>()!,
            Pickup = displaysCopy.GetChild(1).GetComponent<ItemInformation>()!,
            CoinGroup = copy.transform.Find("CoinInsteads/Row")!.gameObject,
        };
    }

    /// <summary>
    /// Both levels count: the row must be active in the scene, and each of its three coins must be
    /// switched on itself.
    /// </summary>
    private static bool CoinsShown(Slots s) =>
        s.CoinGroup.activeInHierarchy && Enumerable.Range(0, 3).All(i => s.CoinGroup.transform.GetChild(i).gameObject.activeSelf);

    private static void Lay(Slots s, float z, bool handleSafe = false)
    {
        // The chunk is moved before the reset, since outside a run the slot's world position
        // decides whether it may show.
        s.Chunk.transform.position = new Vector3(0, 0, z);
        s.Chunk.GetComponent<TerrainInformation>()!.Restart(handleSafe);
    }

    /// <summary>
    /// The fixed seed makes random draws repeat from run to run. gameGuide is set to NO because
    /// with YES the reset shows nothing.
    /// </summary>
    private static void Begin(StatusGame status = StatusGame.play)
    {
        _ = new Engine.Hosting.HeadlessHost(frameTime: 0.02f, seed: 3);
        Modules.ApplyDefaults();
        Modules.gameGuide = "NO";
        Modules.statusGame = status;
    }

    [Fact]
    public void Gathering_lists_displays_then_coin_groups_and_records_places()
    {
        Begin();
        var s = MakeChunk(100, 100);
        var info = s.Chunk.GetComponent<TerrainInformation>()!;
        Assert.Equal(2, info.listDisplays.Count);
        Assert.Equal(3, info.listInsteads.Count);
        // The recorded places leave out the chunk's own position, so later moves of the chunk do
        // not change them. The first coin is at 15 − 6 = 9.
        Assert.Equal(new Vector3(0, 0, 15), info.listOriginPointDisplays[0]);
        Assert.Equal(new Vector3(5, 1, 9), info.listOriginPointInsteads[0]);
    }

    /// <summary>
    /// The coins follow the pickup alone: they appear whenever its chance is 0, whether the barrier
    /// shows or not.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, true, false)]
    [InlineData(0, 0, false, false, true)]
    [InlineData(100, 0, true, false, true)]
    public void A_slot_shows_by_its_chance_and_otherwise_brings_up_its_alternative(int barrierShow, int pickupShow,
        bool barrierShown, bool pickupShown, bool coinsShown)
    {
        Begin();
        var s = MakeChunk(barrierShow, pickupShow);
        // Laying the same chunk three times checks that the outcome does not depend on what the
        // round before left switched on or off.
        for (int round = 0; round < 3; round++)
        {
            Lay(s, 40f);
            Assert.Equal(barrierShown, s.Barrier.gameObject.activeSelf);
            Assert.Equal(barrierShown, s.Barrier.startNow);
            Assert.Equal(pickupShown, s.Pickup.gameObject.activeSelf);
            Assert.Equal(coinsShown, CoinsShown(s));
            if (coinsShown)
                Assert.All(Enumerable.Range(0, 3), i => Assert.True(s.CoinGroup.transform.GetChild(i).GetComponent<ItemInformation>()!.checkShowItems));
            // Cleared so that the next reset has to set it again for a barrier that shows.
            s.Barrier.startNow = false;
        }
    }

    [Fact]
    public void Coins_brought_up_by_a_lost_draw_are_hidden_again_at_the_next_reset()
    {
        Begin();
        var s = MakeChunk(100, 0);
        Lay(s, 40f);
        Assert.True(CoinsShown(s));
        // The same pickup goes from a lost draw to a certain one, so the coins still on from the
        // first lay have to be switched off by the second.
        s.Pickup.percentShow = 100;
        Lay(s, 40f);
        Assert.True(s.Pickup.gameObject.activeSelf);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(s.CoinGroup.transform.GetChild(i).gameObject.activeSelf));
    }

    /// <summary>
    /// In the over case the slot stands at world z 75, far beyond the range, and still shows
    /// nothing. In play the slot at 25 shows, so the range does not apply during a run.
    /// </summary>
    [Theory]
    [InlineData(StatusGame.menu, 10f, false)]
    [InlineData(StatusGame.start, 10f, false)]
    [InlineData(StatusGame.menu, 20f, true)]
    [InlineData(StatusGame.over, 60f, false)]
    [InlineData(StatusGame.play, 10f, true)]
    public void Outside_a_run_nothing_within_take_off_range_shows(StatusGame status, float chunkZ, bool shown)
    {
        // Slot at local z 15, so world z = chunkZ + 15: 25 is within 30, 35 is beyond.
        Begin(status);
        var s = MakeChunk(100, 100);
        Lay(s, chunkZ);
        Assert.Equal(shown, s.Barrier.gameObject.activeSelf);
        Assert.Equal(shown, s.Pickup.gameObject.activeSelf);
    }

    /// <summary>
    /// All chances are 100, so only the flight can hide something here. An obstacle of length 1 is
    /// hidden and one of length 4 shows, which places the limit somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false, false)]
    [InlineData(true, 4f, true, true)]
    public void During_a_flight_only_high_pickups_and_long_obstacles_show(bool high, float length, bool pickupShown, bool barrierShown)
    {
        Begin();
        Modules.useRocket = true;
        var s = MakeChunk(100, 100, highPickup: high, barrierLength: length);
        Lay(s, 40f);
        Assert.Equal(pickupShown, s.Pickup.gameObject.activeSelf);
        Assert.Equal(barrierShown, s.Barrier.gameObject.activeSelf);
    }

    [Fact]
    public void In_the_tutorial_nothing_shows()
    {
        Begin();
        Modules.gameGuide = "YES";
        var s = MakeChunk(100, 100);
        Lay(s, 40f);
        Assert.False(s.Barrier.gameObject.activeSelf);
        Assert.False(s.Pickup.gameObject.activeSelf);
        // The coin row stays hidden too, so a pickup held back by the tutorial does not bring up
        // its alternative as a lost draw would.
        Assert.False(CoinsShown(s));
    }

    [Fact]
    public void A_spread_reset_handles_ten_objects_a_frame_instead_objects_first()
    {
        var host = new Engine.Hosting.HeadlessHost(frameTime: 0.02f, seed: 3);
        Modules.ApplyDefaults();
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        var root = TrackFixture.Chunk("R", 40f);
        var info = root.GetComponent<TerrainInformation>()!;
        var group = TrackFixture.Child(info.coinDisplays!, "Row");
        for (int i = 0; i < 25; i++) TrackFixture.Child(group, "Coin", new Vector3(0, 1, i)).AddComponent<ItemInformation>();
        var copy = EngineObject.Instantiate(root);
        var chunk = copy.GetComponent<TerrainInformation>()!;
        chunk.GetStart();
        // The coins are hidden first, so the number active afterwards is the number the reset has
        // handled.
        foreach (var d in chunk.listDisplays) d.SetActive(false);
        copy.transform.position = new Vector3(0, 0, 80);

        // Passing true spreads the work over frames, where Lay by default passes false and reads
        // the result without a step.
        chunk.Restart(true);
        host.Step();
        // Phase 0 has nothing to do but uses one step, then nine coins come up.
        Assert.Equal(9, chunk.listDisplays.Count(d => d.activeSelf));
        host.Step();
        Assert.Equal(19, chunk.listDisplays.Count(d => d.activeSelf));
        host.Step();
        // The counts run 9, then 9 + 10 = 19, then the remaining 6 for 25, and startReset goes
        // false in the frame that finishes the list.
        Assert.Equal(25, chunk.listDisplays.Count(d => d.activeSelf));
        Assert.False(chunk.startReset);
    }

    [Fact]
    public void A_moving_obstacle_closes_in_once_near_and_a_long_one_hides_far_behind()
    {
        var host = new Engine.Hosting.HeadlessHost(frameTime: 0.02f);
        Modules.ApplyDefaults();
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1.5f;
        var go = new GameObject("train");
        var barrier = go.AddComponent<BarrierController>();
        barrier.lengthBarrier = 20f;
        barrier.speedMove = -0.2f;
        // No chunk reset runs here, so the flag that a reset sets on a shown barrier is set by
        // hand.
        barrier.startNow = true;
        go.transform.position = new Vector3(0, 0, 150);
        host.Step();
        Assert.Equal(150f, go.transform.position.Z); // near end 140: beyond 100, stands
        go.transform.position = new Vector3(0, 0, 100);
        host.Step();
        // At z 100 the near end is 100 − 20 / 2 = 90, inside the limit of 100. The step moves it
        // by speedMove times speedGame, −0.2 × 1.5 = −0.3, to 99.7.
        Assert.Equal(99.7f, go.transform.position.Z, 4);

        // With its own speed at 0 the obstacle stays exactly where it is put, so the two positions
        // 0.1 apart test the hiding limit alone.
        barrier.speedMove = 0f;
        go.transform.position = new Vector3(0, 0, -19.9f); // near end −29.9
        host.Step();
        Assert.True(go.activeSelf);
        go.transform.position = new Vector3(0, 0, -20f); // near end −30 = −20 − 10
        host.Step();
        Assert.False(go.activeSelf);
    }
}
