using Tramvora.Engine;
using Tramvora.Engine.Rendering;
using Tramvora.Game.Track;

namespace Tramvora.Game.Hero;

/// <summary>What the hero's moves ask of the camera rig on the main camera.</summary>
public sealed partial class HeroController
{
    private static CameraController? Rig => Camera.main?.GetComponent<CameraController>();

    private static void ResetCameraFollow() => Rig?.ResetTimeFollow();

    private static void SetCameraFollowTime(float seconds)
    {
        var rig = Rig;
        if (rig != null) rig.timeFollow = seconds;
    }

    /// <summary>Back to the smoothing the camera started with (after the hold of a crash toward it).</summary>
    private static void RestoreCameraFollow()
    {
        var rig = Rig;
        if (rig != null) rig.timeFollow = rig.originTimeFollow;
    }

    private static void CameraFollow(GameObject? target) => Rig?.SetObjectFollow(target);

    /// <summary>A flight is over: the camera looks down on the hero again, as the follow began.</summary>
    private static void RestoreCameraPitch() => Rig?.ResetDeltaAngle();

    /// <summary>A climbing flight levels the camera's look down toward the horizon.</summary>
    private static void LowerCameraPitch(float degrees)
    {
        var rig = Rig;
        if (rig == null) return;
        var angle = rig.deltaAngle;
        angle.X = MathF.Max(0f, angle.X - degrees);
        rig.deltaAngle = angle;
    }
}
