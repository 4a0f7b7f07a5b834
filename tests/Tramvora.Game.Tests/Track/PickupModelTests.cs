/*
 * Drives ItemInformation through repeated lays and checks which child model it shows. The state it
 * reads sits in the static Modules class, so both tests begin with a new headless host and
 * ApplyDefaults, then load a goal and reset it. One test covers copies made on demand by
 * CallStart, the other covers copies made ahead for pickups that already hang under the pool.
 */
using Tramvora.Engine;
using Tramvora.Engine.Hosting;
using Tramvora.Game.Content.Items;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Track;

/// <summary>The model a mission token or a challenge letter shows, as its chunk comes round again and again.</summary>
public sealed class PickupModelTests
{
    [Fact]
    public void A_token_laid_again_shows_its_first_copy_of_the_model_and_another_mission_its_own()
    {
        _ = new HeadlessHost();
        Modules.ApplyDefaults();
        Modules.statusGame = StatusGame.play;
        Modules.gameGuide = "NO";
        Modules.listMissions = DailyItems.Missions();
        Modules.dataMissionsUse = "M1;2026-03-05;0;30;0;500";
        Modules.ResetMissions();
        var pickup = new GameObject("Token").AddComponent<ItemInformation>();
        pickup.typeItem = TypeItems.missions;

        pickup.CallStart();
        var first = pickup.meshShow!;
        // Three more lays of an unchanged goal must reuse the copy; a child count above 1 would
        // mean that copies pile up lap after lap.
        for (int lap = 0; lap < 3; lap++) pickup.CallStart();
        Assert.Same(first, pickup.meshShow);
        Assert.Equal(1, pickup.transform.childCount);

        Modules.indexItemMissions = 1;
        pickup.CallStart();
        var second = pickup.meshShow!;
        Assert.NotSame(first, second);
        // The earlier copy is hidden rather than destroyed, which is what lets mission 0 get the
        // same object back below.
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);

        Modules.indexItemMissions = 0;
        pickup.CallStart();
        Assert.Same(first, pickup.meshShow);
        Assert.True(first.activeSelf);
        Assert.False(second.activeSelf);
        Assert.Equal(2, pickup.transform.childCount);
    }

    [Fact]
    public void Tokens_and_letters_in_the_pool_copy_the_accepted_goals_models_at_set_up_so_laying_one_allocates_nothing()
    {
        _ = new HeadlessHost();
        Modules.ApplyDefaults();
        Modules.statusGame = StatusGame.play;
        Modules.gameGuide = "NO";
        Modules.listMissions = DailyItems.Missions();
        Modules.listChallenge = DailyItems.Challenge();
        var pool = new GameObject("Pool");
        Modules.poolTerrains = pool;
        ItemInformation Pickup(TypeItems kind)
        {
            var item = new GameObject(kind.ToString()).AddComponent<ItemInformation>();
            item.typeItem = kind;
            // The parent has to be set before ResetMissions and ResetChallenge, because the copies
            // counted below exist before CallStart has run on either pickup.
            item.transform.SetParent(pool.transform, false);
            return item;
        }
        var token = Pickup(TypeItems.missions);
        var letter = Pickup(TypeItems.challenge);

        Modules.dataMissionsUse = "M1;2026-03-05;1;30;0;500";
        Modules.dataChallengeUse = "C1;2026-03-05;RUN;2;5";
        Modules.ResetMissions();
        Modules.ResetChallenge();
        Assert.Equal(1, token.transform.childCount);
        // RUN has three different letters, so the letter pickup holds three copies.
        Assert.Equal(3, letter.transform.childCount);

        // The first letter laid once warms the engine's own paths; the next letter's copy has never been shown.
        letter.CallStart();
        Modules.listTextColect.Add("R");
        // The letter list has grown before this reading, so its growth is not counted. The counter
        // is per thread, which keeps tests running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        token.CallStart();
        letter.CallStart();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(token.meshShow!.activeSelf);
        Assert.Equal(1, token.transform.childCount);
        Assert.Equal(3, letter.transform.childCount);
    }
}
