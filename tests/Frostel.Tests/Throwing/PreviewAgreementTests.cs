using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Kit;
using Frostel.Throwing;
using Xunit;
using Xunit.Abstractions;

namespace Frostel.Tests.Throwing;

/// <summary>
/// The preview must show where the hammer goes: the arc's end on the first obstacle and the point where the
/// thrown hammer reaches that obstacle lie within 0.3 units of each other.
/// </summary>
public sealed class PreviewAgreementTests
{
    private const float WallZ = -1.4f;
    private readonly ITestOutputHelper output;

    public PreviewAgreementTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(0f, 0.9f, false)]
    [InlineData(-1.6f, 1.6f, false)]
    [InlineData(1.4f, 0.4f, false)]
    [InlineData(0.5f, 2.4f, false)]
    [InlineData(-0.8f, 1.2f, true)]
    public void TheArcEndsWhereTheThrownHammerMeetsTheWall(float x, float height, bool fingerMovesToTheEnd)
    {
        using var s = new ThrowStage(_ =>
        {
            // A plain wall on layer 0: the preview stops at it, the hammer's head finds nothing in it.
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0f, StageLayout.FloorY + 2f, WallZ + 0.25f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 4f, 0.5f);
        });
        s.Start();
        var target = new Vector3(x, StageLayout.FloorY + height, WallZ);
        var screen = s.ScreenFor(target);
        var spear = s.InHand!;

        int id = s.H.TouchDown(screen + (fingerMovesToTheEnd ? new Vector2(-60f, 40f) : Vector2.Zero));
        Assert.True(s.H.RunUntil(() => s.Thrower.HandIsPrepared(), 2f));
        for (int i = 0; i < 8; i++)
        {
            if (fingerMovesToTheEnd) s.H.TouchMove(id, screen + new Vector2(-60f, 40f) * (1f - (i + 1) / 8f));
            s.H.Frame();
        }
        Assert.True(s.Trajectory.HasHit);
        Assert.Equal("Wall", s.Trajectory.HitCollider!.Name);
        var arrow = s.Trajectory.ArrowPosition;
        s.H.TouchUp(id);

        // Follow the hammer's own flight until the wall stops it, then carry its last free state on to the
        // wall's face: that is where its centre meets the wall (a frame moves it a third of a unit).
        Assert.True(s.H.RunUntil(() => spear.SpearState == SpearState.ACTIVE, 2f));
        var rb = spear.GetRigidbody();
        var freeP = spear.Transform.Position;
        var freeV = rb.Velocity;
        Vector3? met = null;
        for (int i = 0; i < 120 && met is null; i++)
        {
            s.H.Frame();
            var v = rb.Velocity;
            bool free = Vector3.Distance(v, freeV) < 9.81f * 0.1f && v.Z > 0f;
            var p = spear.Transform.Position;
            if (free && p.Z < WallZ) { freeP = p; freeV = v; continue; }
            float t = (WallZ - freeP.Z) / freeV.Z;
            met = freeP + freeV * t + 0.5f * Physics.Gravity * t * t;
        }
        Assert.NotNull(met);
        float off = Vector3.Distance(arrow, met!.Value);
        output.WriteLine($"aim {target} arrow {arrow} hammer {met} off {off:F3}");
        Assert.True(off < 0.3f, $"the arc ends {off:F3} from where the hammer met the wall");
    }
}
