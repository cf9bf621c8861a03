/*
 * Confirms that a camera shake turns the view away from the follow camera's aim and that the view
 * settles back within about a second.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class CameraJoltTests
{
    [Fact]
    public void AShakeTurnsTheFollowCameraOffItsAimForAMomentOnly()
    {
        var s = new QuestScene(level: 2);
        s.Begin();
        s.Run(0.5f);
        var cam = s.Qm.MainCam!;
        var follow = cam.GetComponent<FollowCamera>()!;
        using (s.World.Enter())
        {
            CameraShake.ShakeMain(s.Qm);
        }

        s.Run(QuestScene.Dt);
        var off = Angle(cam.transform.rotation, follow.aimRotation);
        Assert.InRange(off, 0.05f, 6f);
        s.Run(1f);
        Assert.True(Angle(cam.transform.rotation, follow.aimRotation) < 0.01f);
    }

    /// <summary>
    /// Angle in degrees between two rotations. Abs treats q and -q as the same turn; Clamp keeps
    /// rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
