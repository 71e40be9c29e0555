using System;
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Physics;

/// <summary>A thrown, spinning hammer flying into the face of a loose 0.1-thick ice block.</summary>
public class ThinBlockStrikeTests
{
    private const float Half = 0.05f, Radius = 0.08f, Length = 0.4f;

    public static TheoryData<float, float, float, float> Strikes()
    {
        var data = new TheoryData<float, float, float, float>();
        foreach (float speed in new[] { 8f, 14f, 20f, 30f })
            foreach (float yaw in new[] { 0f, 35f, 60f })
                foreach (var (spinY, spinZ) in new[] { (7f, 0f), (0f, 20f) })
                    data.Add(speed, yaw, spinY, spinZ);
        return data;
    }

    [Theory]
    [MemberData(nameof(Strikes))]
    public void TheHammerStopsOnTheBlockAndBothHearItInTheStepItTouches(float speed, float yawDegrees, float spinY, float spinZ)
    {
        using var h = new Harness();
        var blockGo = new GameObject("Block") { Tag = "Ice" };
        blockGo.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1.2f, 1.2f);
        var block = blockGo.AddComponent<Rigidbody>();
        block.Mass = 1f;
        // Held in the air, so the hammer's own fall never takes it past.
        block.UseGravity = false;

        var (log, blockLog) = StrikeAndCheck(h, blockGo, 0.6f, speed, yawDegrees, 0f, new Vector3(0f, spinY, spinZ));

        Assert.Equal("Ice", log.Collisions[0].GameObject.Tag);
        Assert.Equal("Hammer", blockLog.Collisions[0].GameObject.Tag);
    }

    public static TheoryData<float, float, float> Skids()
    {
        var data = new TheoryData<float, float, float>();
        foreach (float speed in new[] { 8f, 14f, 20f, 30f })
            foreach (float yaw in new[] { 0f, 35f })
                foreach (float spinY in new[] { 0f, 7f })
                    data.Add(speed, yaw, spinY);
        return data;
    }

    /// <summary>
    /// Skidding on the floor cuts the step from the first touch on, so the block is met in a cut step and
    /// only the world's own detection at the step's start can know of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Skids))]
    public void AHammerSkiddingOnTheFloorStopsAtAThinBlockStandingOnItAndBothHearItInTime(float speed, float yawDegrees, float spinY)
    {
        using var h = new Harness();
        PhysicsFixture.Floor();
        const float blockHalfHeight = 0.3f;
        var blockGo = new GameObject("Block") { Tag = "Ice" };
        blockGo.Transform.Position = new Vector3(0f, blockHalfHeight, 0f);
        blockGo.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 2f * blockHalfHeight, 1.2f);
        blockGo.AddComponent<Rigidbody>().Mass = 1f;

        // Lying on the floor.
        StrikeAndCheck(h, blockGo, blockHalfHeight, speed, yawDegrees, Radius - 0.001f, new Vector3(0f, spinY, 0f));
    }

    /// <summary>
    /// Throws the hammer at the block's face from a step and a half of travel short of it (whichever way it
    /// is turned) and checks that it never gets through and that both sides hear the first touch in time.
    /// </summary>
    private static (ContactLog Hammer, ContactLog Block) StrikeAndCheck(Harness h, GameObject blockGo, float blockHalfHeight,
        float speed, float yawDegrees, float height, Vector3 spin)
    {
        var blockLog = blockGo.AddComponent<ContactLog>();
        var go = new GameObject("Hammer") { Tag = "Hammer" };
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Length;
        capsule.Direction = 0;
        float yaw = yawDegrees * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
        float travel = speed * Time.FixedDeltaTime;
        go.Transform.Position = new Vector3(-Half - 0.5f * Length - 0.01f, height, 0f) - dir * (1.5f * travel);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 0.0235f;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.AngularVelocity = spin;
        var log = go.AddComponent<ContactLog>();
        h.Frame(0f);
        rb.AddForce(dir * speed * rb.Mass, ForceMode.Impulse);

        int touched = -1, firstHit = -1, firstBack = -1;
        float farthest = float.MinValue;
        for (int i = 0; i < 15; i++)
        {
            h.Frame(Time.FixedDeltaTime);
            var (centre, gap) = AgainstTheFace(go.Transform, blockGo.Transform);
            // Past the face while still in front of it is through; sliding off its side is not.
            if (centre.Y > -blockHalfHeight && centre.Y < blockHalfHeight && centre.Z is > -0.6f and < 0.6f) farthest = MathF.Max(farthest, centre.X);
            if (touched < 0 && gap <= 0f) touched = i;
            if (firstHit < 0 && log.Collisions.Exists(c => c.GameObject.CompareTag("Ice"))) firstHit = i;
            if (firstBack < 0 && blockLog.Collisions.Exists(c => c.GameObject.CompareTag("Hammer"))) firstBack = i;
        }

        Assert.True(farthest < -Half, $"went through: centre reached {farthest} across the block");
        // It cannot reach the face in the first step; a spinning tip may reach it within the next two.
        Assert.True(firstHit is >= 1 and <= 3, $"first collision-begin with the block in step {firstHit}");
        // Never heard later than the step at whose end it is at (or in) the face.
        Assert.True(touched < 0 || firstHit <= touched, $"at the face after step {touched}, first collision-begin in step {firstHit}");
        Assert.Equal(firstHit, firstBack);
        return (log, blockLog);
    }

    /// <summary>
    /// The hammer's centre in the block's frame (the face it flies at is at x = −Half) and the gap
    /// between the face and the nearest point of its capsule.
    /// </summary>
    private static (Vector3 Centre, float Gap) AgainstTheFace(Transform hammer, Transform block)
    {
        var toBlock = Quaternion.Inverse(block.Rotation);
        Vector3 Local(Vector3 p) => Vector3.Transform(p - block.Position, toBlock);
        var axis = Vector3.Transform(new Vector3(0.5f * Length - Radius, 0f, 0f), hammer.Rotation);
        float tip = MathF.Max(Local(hammer.Position + axis).X, Local(hammer.Position - axis).X);
        return (Local(hammer.Position), -Half - tip - Radius);
    }
}
