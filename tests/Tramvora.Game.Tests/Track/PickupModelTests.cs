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
        for (int lap = 0; lap < 3; lap++) pickup.CallStart();
        Assert.Same(first, pickup.meshShow);
        Assert.Equal(1, pickup.transform.childCount);

        Modules.indexItemMissions = 1;
        pickup.CallStart();
        var second = pickup.meshShow!;
        Assert.NotSame(first, second);
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);

        Modules.indexItemMissions = 0;
        pickup.CallStart();
        Assert.Same(first, pickup.meshShow);
        Assert.True(first.activeSelf);
        Assert.False(second.activeSelf);
        Assert.Equal(2, pickup.transform.childCount);
    }
}
