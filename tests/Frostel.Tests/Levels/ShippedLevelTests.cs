using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Frostel.Autoplay;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Levels;
using Frostel.Scenes;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Levels;

/// <summary>
/// Every level file the game ships: it reads, it is a real sculpture among loose blocks, no block sits inside
/// another block or the sculpture (also at the ends of a swing), and every block can be reached by a throw
/// that the autoplay's planner finds clean, in some order (a block behind another may wait for it).
/// </summary>
public sealed class ShippedLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 0; n < 10; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void TenLevelFilesShipWithADifferentSculptureEach()
    {
        var files = Directory.GetFiles(LevelLoader.Folder, "Level*.json").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(LevelScene.FileName).Order(), files);
        var levels = Enumerable.Range(0, 10).Select(n => LevelLoader.Load(LevelScene.FileName(n))).ToArray();
        // No two sculptures share most of their part names: each is its own subject.
        for (int a = 0; a < levels.Length; a++)
        for (int b = a + 1; b < levels.Length; b++)
        {
            var shared = levels[a].Parts.Select(p => p.Name).Intersect(levels[b].Parts.Select(p => p.Name)).Count();
            Assert.True(shared * 2 < Math.Min(levels[a].Parts.Count, levels[b].Parts.Count), $"levels {a} and {b} share {shared} part names");
        }
        // Difficulty rises: more blocks and a faster turn by the end than at the start, swings only later.
        Assert.True(levels[9].Blocks.Count > levels[0].Blocks.Count + 5);
        Assert.True(levels[9].TurnVelocity > levels[0].TurnVelocity + 10);
        Assert.True(levels[9].NumGems > levels[0].NumGems);
        Assert.All(levels.Take(4), l => Assert.True(l.ZMotionShape == ZMotionShape.NONE && l.XMotionShape == XMotionShape.NONE));
        Assert.Contains(levels, l => l.ZMotionShape != ZMotionShape.NONE);
        Assert.Contains(levels, l => l.XMotionShape != XMotionShape.NONE);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AShippedLevelIsWellFormed(int number)
    {
        string file = LevelScene.FileName(number);
        var level = LevelLoader.Load(file);
        string text = File.ReadAllText(Path.Combine(LevelLoader.Folder, file));

        Assert.StartsWith("{\n  // ", text.Replace("\r\n", "\n"));
        Assert.Equal(number, level.NumLevel);
        Assert.InRange(level.Parts.Count, 20, 60);
        Assert.InRange(level.Blocks.Count, 6, 16);
        Assert.InRange(level.NumGems, 1, level.Blocks.Count);
        Assert.All(level.Blocks, b =>
        {
            // On the turntable, standing on it or on another block, not hanging in the air.
            float bottom = b.Position.Y - b.Size.Y / 2f;
            Assert.True(new Vector2(b.Position.X, b.Position.Z).Length() + MathF.Max(b.Size.X, b.Size.Z) * 0.71f < StageLayout.TurntableRadius, $"{file}: a block at {b.Position} leaves the turntable");
            bool onTable = MathF.Abs(bottom) < 0.02f;
            bool onBlock = level.Blocks.Any(o => o != b && MathF.Abs(o.Position.Y + o.Size.Y / 2f - bottom) < 0.02f
                && Vector2.Distance(new(o.Position.X, o.Position.Z), new(b.Position.X, b.Position.Z)) < o.Size.X / 2f);
            Assert.True(onTable || onBlock, $"{file}: the block at {b.Position} stands on nothing");
        });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoBlockOverlapsAnotherOrTheSculptureEvenAtTheEndsOfASwing(int number)
    {
        using var h = new Harness();
        var sculpture = Still(h, number);
        var level = LevelLoader.Load(LevelScene.FileName(number));

        foreach (var (z, x) in SwingEnds(level))
        {
            sculpture.SculptPivotZ.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
            sculpture.SculptPivotX.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad);
            h.Frame();
            foreach (var block in sculpture.IceBlocks)
            {
                var body = block.BodyCollider.Transform;
                var found = new Collider[8];
                int n = Physics.OverlapBoxNonAlloc(body.Position, body.LossyScale / 2f * 0.9f, found, body.Rotation, (1 << GameLayers.IceBody) | (1 << GameLayers.SculpturePart));
                var others = found.Take(n).Where(c => c != block.BodyCollider).Select(c => c.GameObject.Layer == GameLayers.IceBody ? c.Transform.Parent!.GameObject.Name : c.GameObject.Name).ToArray();
                Assert.True(others.Length == 0, $"level {number}: {block.GameObject.Name} overlaps {string.Join(", ", others)} at swing ({z}, {x})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryBlockCanBeReachedByACleanThrowInSomeOrder(int number)
    {
        using var h = new Harness();
        var sculpture = Still(h, number);
        var thrower = Spearman.Instance!;
        var planner = new BotPlanner { Centre = sculpture.Transform.Position, YawRate = 0f, Clearance = 1f };
        float speed = ThrowAim.LaunchSpeed(thrower.GetActiveSpear()!.GetRigidbody().Mass);
        var left = sculpture.IceBlocks.ToList();
        var start = sculpture.Transform.LocalRotation;

        // Turn the stage a step at a time; whatever block a clean throw reaches is knocked out of the way.
        for (int round = 0; round < 4 && left.Count > 0; round++)
        {
            for (int step = 0; step < 24 && left.Count > 0; step++)
            {
                sculpture.Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 15f * MathUtil.Deg2Rad);
                h.Frame();
                var reached = left.FirstOrDefault(b => planner.ForBlock(b, thrower.SpearPoint.Position, speed, 0.3f, thrower.spearmanControl) is not null);
                if (reached is null) continue;
                reached.BodyCollider.GameObject.SetActive(false);
                left.Remove(reached);
            }
        }

        Assert.True(left.Count == 0, $"level {number}: no clean throw reaches {string.Join(", ", left.Select(b => b.GameObject.Name))}");
    }

    // The level loaded and started, its turn stopped so the test places the stage itself.
    private static SculptIceBlock Still(Harness h, int number)
    {
        LevelKit.StartGame(h);
        h.Load(ScenePaths.LevelPrefix + number);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED && Spearman.Instance?.GetActiveSpear() is not null, 5f), "the level never started");
        var sculpture = SculptIceBlock.Instance!;
        sculpture.State = SculptIceState.INACTIVE;
        return sculpture;
    }

    private static IEnumerable<(float Z, float X)> SwingEnds(LevelDefinition level)
    {
        yield return (0f, 0f);
        foreach (float z in level.SwingZ > 0 ? new[] { -level.SwingZ, level.SwingZ } : new[] { 0f })
        foreach (float x in level.SwingX > 0 ? new[] { -level.SwingX, level.SwingX } : new[] { 0f })
            if (z != 0f || x != 0f) yield return (z, x);
    }
}
