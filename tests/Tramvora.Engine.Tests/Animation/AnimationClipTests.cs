/*
 * Checks how a clip turns a time into a value, with no world or game object involved. Clips are
 * built in code through Track, and the tests then sample a track directly or map a playback time
 * with WrapTime. These are two separate steps: WrapTime brings a time into the clip's length, and
 * a track's samplers ease between the keys there.
 */
using System.Numerics;
using static Tramvora.Engine.Keys;

namespace Tramvora.Engine.Tests.Animation;

public class AnimationClipTests
{
    private static AnimationClip Run() => new AnimationClip("run", 0.6f, WrapMode.Loop)
        .Track("LegL", Key(0, rotX: 35), Key(0.3f, rotX: -35), Key(0.6f, rotX: 35));

    [Theory]
    [InlineData(0f, 35f)]
    [InlineData(0.3f, -35f)]
    [InlineData(0.6f, 35f)]
    [InlineData(0.15f, 0f)]      // half way between two opposite swings
    [InlineData(-1f, 35f)]       // before the first key: the first value
    [InlineData(2f, 35f)]        // after the last key: the last value
    public void Swing_passes_through_its_keys_and_eases_between_them(float time, float expectedX)
    {
        var euler = Run().Tracks[0].SampleEuler(time)!.Value;
        Assert.Equal(expectedX, euler.X, 3);
        Assert.Equal(0f, euler.Y, 5);
    }

    [Fact]
    public void Interpolation_is_smooth_not_linear()
    {
        // A third of the way from 35 to -35: linear would give 11.67; eased it is still near the first key.
        float x = Run().Tracks[0].SampleEuler(0.1f)!.Value.X;
        // Smoothstep, u * u * (3 - 2u), with u = 0.1 / 0.3 = 1/3, gives 7/27, so x is about 16.85.
        Assert.Equal(35f - 70f * (3f / 9f - 2f / 27f), x, 3);
    }

    /// <summary>
    /// Looped sampling must not slow down at the ends: 360 degrees in 1 s is 3.6 degrees per 0.01 s
    /// on both sides of the seam. Unlooped, 0.01 s is only 2% of the first key interval and eases
    /// to about 0.2 degrees.
    /// </summary>
    [Fact]
    public void A_looping_spin_keeps_its_speed_across_the_seam()
    {
        var track = new AnimationClip("spin", 1f, WrapMode.Loop)
            .Track("", Key(0, rotY: 0), Key(0.5f, rotY: 180), Key(1f, rotY: 360)).Tracks[0];
        float justAfterStart = track.SampleEuler(0.01f, looped: true)!.Value.Y;
        float justBeforeEnd = track.SampleEuler(0.99f, looped: true)!.Value.Y;
        Assert.Equal(3.6f, justAfterStart, 1);
        Assert.Equal(356.4f, justBeforeEnd, 1);
        // Not looped, the ends ease in and out instead.
        Assert.True(track.SampleEuler(0.01f)!.Value.Y < 1f);
    }

    /// <summary>
    /// PingPong repeats every two lengths: 1.25 is on the way back, 2 - 1.25 = 0.75, and 2.25 is
    /// 0.25 into a new round. At exactly 1, Loop is back at 0 but PingPong is at the end.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 1f, 0f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 0.75f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1f, 1f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Once, 1.25f, 1f)]
    [InlineData(WrapMode.Once, -0.5f, 0f)]
    [InlineData(WrapMode.ClampForever, 7f, 1f)]
    public void Wrap_modes_map_playback_time_into_the_clip(WrapMode mode, float time, float expected) =>
        Assert.Equal(expected, AnimationClip.WrapTime(time, 1f, mode), 4);

    [Fact]
    public void Channels_run_through_their_own_keys()
    {
        // The rotation key at 0.5 does not split the position channel, which eases from 1 to 2
        // right across it. A channel without keys samples as null, not as a default value.
        var track = new AnimationClip("hop", 1f)
            .Track("Body", Pos(0, 0, 1, 0), Key(0.5f, rotX: 20), Pos(1, 0, 2, 0)).Tracks[0];
        PoseAssert.Near(new Vector3(0, 1.5f, 0), track.SamplePosition(0.5f)!.Value);
        Assert.Equal(20f, track.SampleEuler(0f)!.Value.X, 4);
        Assert.Null(track.SampleScale(0.5f));
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var track = new AnimationClip("c", 1f).Track("", Scale(1, 2f), Scale(0, 1f)).Tracks[0];
        Assert.Equal(1f, track.SampleScale(0f)!.Value.X, 4);
        Assert.Equal(2f, track.SampleScale(1f)!.Value.X, 4);
    }

    [Fact]
    public void Bad_clips_are_refused_when_authored()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("bad", -1f));
        Assert.Throws<ArgumentException>(() => new AnimationClip("empty", 1f).Track("LegL"));
    }
}
