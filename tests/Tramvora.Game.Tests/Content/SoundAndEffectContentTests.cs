/*
 * Builds the main scene on a fresh headless host and checks what the game reaches by field or
 * trigger name: clips, horns, particle systems and animator triggers. The tests read static state
 * such as Modules, World.Current and Camera.main, so each calls MainScene before it looks at
 * anything. SoundFields supplies the sound theory with one case per clip field of Modules.
 */
using System.Reflection;
using Tramvora.Engine;
using Tramvora.Engine.Audio;
using Tramvora.Engine.Hosting;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Content;
using Tramvora.Game.Content.Boxes;
using Tramvora.Game.State;
using Tramvora.Game.Track;

namespace Tramvora.Game.Tests.Content;

/// <summary>Every sound and effect the game plays by name is there to be played once the main scene is built.</summary>
public class SoundAndEffectContentTests
{
    private static HeadlessHost MainScene()
    {
        var host = new HeadlessHost();
        Modules.ApplyDefaults();
        MainSceneContent.Build();
        return host;
    }

    /// <summary>
    /// Hands out names, not clips, because listing the fields needs no scene; the test reads the
    /// value after it has built one.
    /// </summary>
    public static TheoryData<string> SoundFields() =>
        [.. typeof(Modules).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(AudioClip)).Select(f => f.Name)];

    [Theory]
    [MemberData(nameof(SoundFields))]
    public void Every_sound_of_the_record_is_handed_out_and_sounds(string field)
    {
        MainScene();
        var clip = (AudioClip?)typeof(Modules).GetField(field)!.GetValue(null);
        Assert.NotNull(clip);
        // Together with the sample check below, this rejects a clip that exists but is practically
        // empty or silent.
        Assert.True(clip.length > 0.02f, $"{field} is {clip.length} s long");
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.01f);
    }

    [Fact]
    public void Pickups_sound_and_every_warning_train_has_its_horn()
    {
        MainScene();
        Assert.NotNull(PickupEffects.coinSound);
        Assert.NotNull(PickupEffects.itemSound);
        var warned = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!.listTypeTerrain
            .SelectMany(t => t.GetComponentsInChildren<BarrierController>(true)).Where(b => b.listLights != null).ToList();
        // Assert.All passes on an empty list, so without this line a scene that lost its warning
        // lights would go unnoticed.
        Assert.NotEmpty(warned);
        Assert.All(warned, b => Assert.NotNull(b.audioHorn));
    }

    [Fact]
    public void The_particle_effects_the_hero_plays_exist_and_emit()
    {
        var host = MainScene();
        foreach (var effect in new[] { Modules.parReborn, Modules.parSkisCollider, Modules.parSpeedFly })
        {
            // A missing effect and an effect without a particle system both arrive here as null,
            // which IsType rejects.
            var system = Assert.IsType<ParticleSystem>(effect?.GetComponent<ParticleSystem>());
            // The system must be idle beforehand, so that the particles counted after three steps
            // come from this Play call.
            Assert.False(system.isPlaying);
            system.Play();
            host.Step(3);
            Assert.True(system.particleCount > 0, $"{effect!.name} shows nothing");
        }
    }

    [Fact]
    public void Every_box_opens_and_closes_and_the_camera_swings_by_the_triggers_the_game_fires()
    {
        MainScene();
        // Inactive objects are included, so boxes that are hidden at the start are checked too.
        var boxes = World.Current.Roots.SelectMany(r => r.GetComponentsInChildren<BoxHide>(true)).ToList();
        Assert.NotEmpty(boxes);
        // Banners and pop-ups that only play and hide themselves have no triggers; a box that has any opens and closes.
        foreach (var box in boxes.Where(b => b.GetComponent<Animator>()?.controller?.TriggerNames.Any() == true))
            Assert.Superset(new HashSet<string> { "TriOpen", "TriClose" }, box.GetComponent<Animator>()!.controller!.TriggerNames.ToHashSet());
        var cameraTriggers = Camera.main!.GetComponent<Animator>()!.controller!.TriggerNames;
        Assert.Contains("TriPlay", cameraTriggers);
        Assert.Contains("TriReset", cameraTriggers);
    }
}
