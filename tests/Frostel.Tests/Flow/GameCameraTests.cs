/*
 * Checks how the game camera frames the stage, glides in at a level start, shakes, and follows
 * window size and shadow settings. Apart from the pure offset check, the tests open a Harness,
 * bring up the managers with LevelKit.StartGame and then load Level0, in that order, because the
 * camera and the other singletons are read through static Instance members once the level is
 * there. Time moves only when a test runs frames, so a check made straight after a load, a state
 * change or a resize sees that call's immediate effect.
 */
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Kit;
using Xunit;

namespace Frostel.Tests.Flow;

public class GameCameraTests
{
    /// <summary>
    /// The portrait figures fall on a straight line in width / height, about 69 degrees less per
    /// unit: 540 / 960 = 0.5625 gives 62.931, 1536 / 2048 = 0.75 gives 50, and the square window
    /// gives 32.759. A square therefore still counts as portrait, while 900 × 700 already takes the
    /// landscape value.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 69.894f)]
    [InlineData(1536, 2048, 50f)]
    [InlineData(1000, 1000, 32.759f)]
    [InlineData(540, 960, 62.931f)]
    // Portrait windows narrower than 9:21 (27:64) are letterboxed at that shape.
    [InlineData(400, 1200, 72.629f)]
    // Landscape keeps the vertical view of the 540 × 960 portrait, whatever its width.
    [InlineData(2340, 1080, 62.931f)]
    [InlineData(900, 700, 62.931f)]
    [InlineData(1920, 1080, 62.931f)]
    [InlineData(2560, 1080, 62.931f)]
    public void TheFieldOfViewFitsTheWindowInPortraitAndKeepsTheReferenceHeightInLandscape(int width, int height, float fov)
    {
        using var h = new Harness(width, height);
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);

        // The computed angle and the one on the live camera are checked apart, so a right value
        // that never reaches the camera also fails.
        Assert.Equal(fov, GameCamera.Instance!.SizeCameraStatic, 0.01f);
        Assert.Equal(fov, Camera.Main!.FieldOfView, 0.01f);
    }

    [Fact]
    public void EveryLevelStartsPulledBackAndGlidesInWhenReady()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        var cam = Camera.Main!.Transform;
        // Read before any frame runs: the pull-back of 1.5 along Z must already be in place when
        // the load returns, or the first picture would show the near position.
        Assert.Equal(StageLayout.CameraPosition.Z - 1.5f, cam.Position.Z, 0.0001f);

        h.Frame();
        Assert.Equal(GameCameraState.NEAR, GameCamera.Instance!.State);
        h.RunFor(3f);
        Assert.Equal(StageLayout.CameraPosition.Z, cam.Position.Z, 0.01f);
        Assert.Equal(StageLayout.CameraPosition.Y, cam.Position.Y, 0.0001f);
    }

    /// <summary>
    /// The frame lengths include ones that do not divide the shake evenly, so its last step
    /// overshoots the end and the return to the start has to hold regardless.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.013f)]
    [InlineData(0.07f)]
    public void AShakeSwingsATenthEachWayAndEndsExactlyWhereItBegan(float frame)
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.Frame();
        h.FrameTime = frame;
        var cam = Camera.Main!.Transform;
        var camera = GameCamera.Instance!;
        // Taken after the near glide has begun. That is no trouble here, since the glide leaves X
        // and Y alone and only those two are compared.
        float start = cam.Position.X;
        float y = cam.Position.Y;
        float min = start, max = start;

        camera.State = GameCameraState.SHAKE;
        Assert.True(h.RunUntil(() =>
        {
            min = System.MathF.Min(min, cam.Position.X);
            max = System.MathF.Max(max, cam.Position.X);
            return camera.State == GameCameraState.STATIC;
        }, 1f));

        // Compared without a tolerance: a shake that added up small steps would leave a rounding
        // error, and repeated shakes would make the camera drift.
        Assert.Equal(start, cam.Position.X);
        Assert.Equal(y, cam.Position.Y);
        // Frames sample the swing, so its peak shows only roughly; it never goes past a tenth.
        Assert.InRange(max - start, 0.03f, 0.1f + 1e-5f);
        Assert.InRange(start - min, 0.03f, 0.1f + 1e-5f);
    }

    /// <summary>
    /// One full swing over f from 0 to 1: the peak to the right is at a quarter, the centre is
    /// crossed at a half, and the peak to the left is at three quarters. Both ends are 0, so a
    /// shake starts and stops without a jump.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, -0.1f)]
    [InlineData(1f, 0f)]
    public void TheShakeOffsetRunsRightBackLeftBack(float f, float offset)
        => Assert.Equal(offset, GameCamera.ShakeOffset(f), 0.0001f);

    /// <summary>
    /// Compares two runs of six seconds in all: one spent wholly at 540 × 960, the other with one
    /// second at 900 × 700 and five after the resize. Equal length matters because the sign and
    /// curtain move during the opening.
    /// </summary>
    [Fact]
    public void ALevelStartedInAnotherShapeIsFramedAsAFreshStartOnceTheWindowIsResized()
    {
        (float Fov, float Sign, float Curtain) Framing()
            => (Camera.Main!.FieldOfView, Logo.Instance!.Transform.Position.Y, Curtain.Instance!.Transform.Find("CRight")!.LocalPosition.X);

        (float, float, float) fresh;
        // The block disposes the first harness before the second is made, so only plain numbers
        // are carried over and not objects of the earlier run.
        using (var h = new Harness(540, 960))
        {
            LevelKit.StartGame(h);
            h.Load(LevelKit.Level0);
            h.RunFor(6f);
            fresh = Framing();
        }
        using (var h = new Harness(900, 700))
        {
            LevelKit.StartGame(h);
            h.Load(LevelKit.Level0);
            h.RunFor(1f);
            // Both shapes have a field of view of 62.931, so the difference has to come from the
            // sign or the curtain.
            Assert.NotEqual(fresh, Framing());
            Frostel.Engine.Platform.Screen.SetSize(540, 960);
            h.RunFor(5f);
            var now = Framing();
            Assert.Equal(fresh.Item1, now.Fov);
            Assert.Equal(fresh.Item2, now.Sign);
            // The open move stops on its last frame, a hair short of the edge a refit sets exactly.
            Assert.Equal(fresh.Item3, now.Curtain, 0.01f);
        }
    }

    /// <summary>
    /// A resize may change the framing but must not restart, cut short or redirect a motion in
    /// progress, nor move the point it returns to.
    /// </summary>
    [Fact]
    public void ARefitDuringAGlideOrAShakeLeavesThatMotionAsItWas()
    {
        using var h = new Harness(540, 960);
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.Frame();
        var camera = GameCamera.Instance!;
        var cam = Camera.Main!.Transform;
        Assert.Equal(GameCameraState.NEAR, camera.State);
        h.RunFor(0.3f);
        float zMidGlide = cam.Position.Z;
        Frostel.Engine.Platform.Screen.SetSize(1920, 1080);
        // No frame has run since the resize, so a change of state or position here could only come
        // from the refit itself.
        Assert.Equal(GameCameraState.NEAR, camera.State);
        Assert.Equal(zMidGlide, cam.Position.Z);
        Assert.Equal((StageLayout.CameraStartZ, StageLayout.CameraPosition.Z), (camera.TargetZFar, camera.TargetZNear));
        h.RunFor(3f);
        Assert.Equal(StageLayout.CameraPosition.Z, cam.Position.Z, 0.01f);

        float x = cam.Position.X;
        camera.State = GameCameraState.SHAKE;
        // A tenth of a second puts the resize inside the swing, while X is away from its rest
        // value; a refit that took the current X as the new rest would fail the exact comparison
        // below.
        h.RunFor(0.1f);
        Frostel.Engine.Platform.Screen.SetSize(2560, 1080);
        Assert.Equal(GameCameraState.SHAKE, camera.State);
        Assert.True(h.RunUntil(() => camera.State == GameCameraState.STATIC, 1f));
        Assert.Equal(x, cam.Position.X);
        Assert.Equal(StageFraming.FieldOfView(2560, 1080), Camera.Main.FieldOfView);
    }

    [Fact]
    public void ShadowsFollowTheSavedSetting()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        // Set before the load, because the level's camera picks the saved value up as the level
        // comes in. The later EnableShadows call works on the live camera at once, with no frame
        // between.
        GameManager.Instance!.DataManager!.GraphicSettingsData.shadows = false;
        h.Load(LevelKit.Level0);
        h.Frame();
        Assert.False(Camera.Main!.Shadows);
        GameCamera.Instance!.EnableShadows(true);
        Assert.True(Camera.Main.Shadows);
    }
}
