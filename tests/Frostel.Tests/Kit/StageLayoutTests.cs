/*
 * Checks that the fixed positions in StageLayout fit together: the aim control, the aim plane, the
 * hand, the ground and the sculpture. The first test is plain vector arithmetic on the constants;
 * the others load level 0, let the camera settle for four seconds, and measure through the real
 * camera and physics.
 */
using System.Linq;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Kit;

public class StageLayoutTests
{
    [Fact]
    public void TheAimControlPositionPutsTheAimPlaneAtItsDepthInFrontOfTheSculpture()
    {
        var p = StageLayout.AimControlPosition;
        var f = StageLayout.CameraForward;
        // The plane's depth follows from the control's position as -(p·f) - 2, so a depth of 5,
        // for example, needs p·f to be -7. Moving the control along the view therefore moves the
        // plane too.
        Assert.Equal(StageLayout.AimPlaneDepth, -Vector3.Dot(p, f) - 2f, 0.0001f);
        // In front of the lens, looking into the scene.
        float along = Vector3.Dot(p - StageLayout.CameraPosition, f);
        Assert.InRange(along, 0.5f, StageLayout.AimPlaneDepth - 1f);
        float sculptureDepth = Vector3.Dot(StageLayout.SculptureOrigin - StageLayout.CameraPosition, f);
        // The plane may lie up to 2 units nearer to the camera than the sculpture's origin, but
        // not behind it.
        Assert.InRange(StageLayout.AimPlaneDepth, sculptureDepth - 2f, sculptureDepth);
    }

    [Fact]
    public void AimingThroughTheAimPlaneAtEachFrontBlockReachesThatBlocksBody()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.RunFor(4f); // the camera has glided in to its near end
        var cam = Camera.Main!;
        var p = StageLayout.AimControlPosition;
        // The same formula as in the first test, but with the live camera's forward, so a camera
        // that settles at another angle shows up here.
        float depth = -Vector3.Dot(p, cam.Transform.Forward) - 2f;
        var front = EngineObject.FindObjectsOfType<IceBlock>().Where(b => b.Transform.Position.Z < -0.5f).ToArray();
        // With no front blocks the loop below would check nothing and pass.
        Assert.NotEmpty(front);

        foreach (var block in front)
        {
            // The finger over the block's centre; the aim point on the plane; the ray from the control through it.
            var screen = cam.WorldToScreenPoint(block.BodyCollider.Transform.Position);
            Assert.InRange(screen.X, 0f, Screen.Width);
            Assert.InRange(screen.Y, 0f, Screen.Height);
            var aim = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
            // The mask lets the ray meet ice bodies only, and the nearest hit must be the aimed
            // block's own collider, so a neighbour standing in the way fails the test.
            bool hit = Physics.Raycast(p, aim - p, out var info, 100f, 1 << GameLayers.IceBody);
            Assert.True(hit, $"{block.Name}: the aim ray meets no block");
            Assert.Same(block.BodyCollider, info.Collider);
        }
    }

    [Fact]
    public void TheHandSitsLowRightInViewAndTheGroundIsJustBelowTheTurntable()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.RunFor(4f);
        var hand = Camera.Main!.WorldToScreenPoint(StageLayout.HandPosition);
        // The hand must fall in the right 45 percent and the lowest 35 percent of the screen, and
        // beyond the near plane, or it would be clipped.
        Assert.InRange(hand.X, Screen.Width * 0.55f, Screen.Width);
        Assert.InRange(hand.Y, 0f, Screen.Height * 0.35f);
        Assert.True(hand.Z > Camera.Main.NearClipPlane);

        // The ray starts 3 units aside and 3 to the front, to come down beside the sculpture; the
        // tag then confirms that it met the ground.
        Assert.True(Physics.Raycast(StageLayout.SculptureOrigin + new Vector3(3f, 0f, -3f), -Vector3.UnitY, out var down, 5f));
        Assert.True(down.Collider!.CompareTag("Ground"));
        Assert.InRange(StageLayout.SculptureOrigin.Y - down.Point.Y, 0.5f, 1.2f);
        Assert.Equal(StageLayout.InspectionHeight - 2f, StageLayout.SculptureOrigin.Y, 0.01f);
    }
}
