using Tramvora.Game.Content;
using Tramvora.Game.Content.Track;
using Tramvora.Game.State;
using Tramvora.Game.Tests.Save;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Hero;

/// <summary>A flight levels the camera toward the horizon while it climbs; once it is over the camera looks down on the hero again.</summary>
public sealed class FlightViewTests : IDisposable
{
    private readonly SavedGame saved = new();

    public void Dispose() => saved.Dispose();

    [Theory]
    [InlineData("jetpack")]
    [InlineData("hoverbike")]
    [InlineData("trampoline")]
    [InlineData("balloon")]
    public void After_a_flight_the_camera_looks_down_on_the_running_hero_again(string flight)
    {
        var r = new PowerUpRun(seed: 5);
        // The main camera's rig, as the follow holds it once a run has swung in.
        var rig = CameraContent.AddRig(Engine.Rendering.Camera.main!.gameObject);
        rig.deltaAngle = rig.originAngle;
        Assert.True(rig.originAngle.X > 5f);
        Modules.panelFakeCity = new Engine.GameObject("FakeCity");

        var ride = flight switch
        {
            "jetpack" => r.LayPower(TypeItems.jetpack),
            "hoverbike" => r.LayPower(TypeItems.hoverbike),
            "trampoline" => r.Lay(s => PickupPieces.Trampoline(s, 0, 0f, 100), 30f),
            _ => r.Lay(s => PickupPieces.Balloon(s, 0, 0f, 100), 30f),
        };
        r.Until(() => rig.deltaAngle.X < 1f, 6f, $"the {flight}'s climb did not level the camera");
        // A ride stays where it stands; taken once is enough.
        Engine.EngineObject.Destroy(ride);
        r.Until(() => r.Running, 25f, $"no landing after the {flight}");
        Assert.Equal(rig.originAngle, rig.deltaAngle);
    }
}
