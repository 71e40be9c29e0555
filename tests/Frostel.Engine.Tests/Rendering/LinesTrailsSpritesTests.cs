/*
 * Checks how line, trail and sprite renderers fill the draw lists, and what the generated textures
 * look like. The lists are static: DrawnFrame runs a frame with a draw callback, reads them inside
 * it and clears them afterwards. Frames run through the Harness draw nothing and leave the lists
 * empty, but trails still record their points in them.
 */
using System;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Rendering;

public sealed class LinesTrailsSpritesTests
{
    /// <summary>
    /// At z = -10 and unrotated, this camera looks along +Z: it sees the origin, while anything at
    /// z = -30 is behind it.
    /// </summary>
    private static void MakeCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 0, -10);
    }

    // A drawn frame: services prepare their lists, the callback stands in for the window.
    private static void DrawnFrame(Action<int, int, int> check)
    {
        // The counts are read inside the callback, once the renderers have prepared their entries
        // and before the lists are cleared below.
        Runtime.RunFrame(1f / 60f, () => check(DrawLists.Billboards.Count, DrawLists.Ribbons.Count, DrawLists.RibbonPoints.Count));
        DrawLists.Clear();
    }

    [Fact]
    public void LinePositionsCanBeSizedSetAndRead()
    {
        using var h = new Harness();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(2));
        // Growing from 3 to 5 fills the new places with the last point, so index 4 reads (1, 2, 3)
        // and not zero.
        line.PositionCount = 5;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(4));
        // SetPositions also sets the count, here from 5 down to 2, which is why index 2 is out of
        // range next.
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        Assert.Equal(2, line.PositionCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void LineBecomesATiledScrollingRibbonInLocalOrWorldSpace()
    {
        using var h = new Harness();
        MakeCamera();
        var go = new GameObject("l");
        go.Transform.Position = new Vector3(0, 1, 0);
        var line = go.AddComponent<LineRenderer>();
        var dashes = Textures.Dashes();
        line.Material = new Material("dash", ShaderKind.Unlit) { MainTexture = dashes, MainTextureOffset = new Vector2(0.25f, 0), Color = new Color(1, 1, 1, 0.5f) };
        line.TextureMode = LineTextureMode.Tile;
        line.TileLength = 0.5f;
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) });
        line.StartColor = Color.Red;

        DrawnFrame((_, ribbons, points) =>
        {
            Assert.Equal(1, ribbons);
            Assert.Equal(3, points);
            var r = DrawLists.Ribbons[0];
            Assert.Same(dashes, r.Texture);
            // Tiles per unit is the inverse of the tile length: 1 / 0.5 = 2.
            Assert.Equal(2f, r.TextureTilesPerUnit, 4);
            Assert.Equal(0.25f, r.TextureOffset.X);
            // The line's colour is multiplied by the material's: red (1, 0, 0, 1) times (1, 1, 1,
            // 0.5) gives (1, 0, 0, 0.5).
            Assert.Equal(new Color(1, 0, 0, 0.5f), r.StartColor);
            Assert.Equal(new Vector3(2, 1, 0), DrawLists.RibbonPoints[2]); // local points placed by the transform
        });

        line.UseWorldSpace = true;
        // In world space the same points are taken as they stand, so the object's height of 1 is
        // no longer added.
        DrawnFrame((_, _, _) => Assert.Equal(new Vector3(2, 0, 0), DrawLists.RibbonPoints[2]));
    }

    [Fact]
    public void OffscreenLineAndHeadlessFramesFillNothing()
    {
        using var h = new Harness();
        MakeCamera();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, -30), new Vector3(1, 0, -30) });
        DrawnFrame((_, ribbons, _) => Assert.Equal(0, ribbons));

        // The line is now in view, so only the lack of drawing in Harness frames can keep the list
        // empty.
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX });
        h.Frames(3);
        Assert.Empty(DrawLists.Ribbons);
    }

    [Fact]
    public void TrailRecordsHeadlessOnScaledTimeAndForgetsOldPoints()
    {
        using var h = new Harness();
        var go = new GameObject("mover");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        for (int i = 0; i < 20; i++)
        {
            // Each step of 0.2 is above the minimum distance of 0.1, so every frame records a
            // point.
            go.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            h.Frame(0.05f);
        }
        // 0.5 s of 0.05 s frames, one point each.
        Assert.InRange(trail.PositionCount, 9, 11);
        // Points are stored oldest first, so the highest index is the newest, at x = 19 * 0.2 =
        // 3.8.
        Assert.Equal(new Vector3(19 * 0.2f, 0, 0), trail.GetPosition(trail.PositionCount - 1));

        // Standing still adds nothing; slow motion keeps points longer.
        Time.TimeScale = 0.1f;
        // At a tenth of normal speed these five frames age the points by only half a frame's time
        // in all, so hardly any expire.
        h.Frames(5);
        Assert.InRange(trail.PositionCount, 8, 11);
        Time.TimeScale = 1f;

        // With emitting off, the jump to x = 100 must leave no point, while the recorded ones go
        // on ageing.
        trail.Emitting = false;
        go.Transform.Position = new Vector3(100, 0, 0);
        h.Frame(0.05f);
        Assert.DoesNotContain(new Vector3(100, 0, 0), Enumerable(trail));
        // 0.6 s is longer than the 0.5 s lifetime, so the last recorded point has expired too.
        h.RunFor(0.6f);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        h.Frame(0.05f);
        Assert.Equal(1, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// Copies the points out by index, oldest first, so that an assertion can search them.
    /// </summary>
    private static System.Collections.Generic.List<Vector3> Enumerable(TrailRenderer t)
    {
        var l = new System.Collections.Generic.List<Vector3>();
        for (int i = 0; i < t.PositionCount; i++) l.Add(t.GetPosition(i));
        return l;
    }

    [Fact]
    public void TrailRibbonStartsAtTheMovingHead()
    {
        using var h = new Harness();
        MakeCamera();
        var go = new GameObject("mover");
        var trail = go.AddComponent<TrailRenderer>();
        // A lifetime of 5 s keeps both recorded points alive through these few frames.
        trail.Time = 5f;
        go.Transform.Position = Vector3.Zero;
        h.Frame();
        go.Transform.Position = new Vector3(1, 0, 0);
        h.Frame();
        go.Transform.Position = new Vector3(1.02f, 0, 0); // closer than the minimum distance: not recorded, still drawn
        DrawnFrame((_, ribbons, points) =>
        {
            Assert.Equal(1, ribbons);
            // The ribbon runs from the head back to the oldest point, the reverse of GetPosition's
            // order. The head is the object's current position, although it moved only 0.02 since
            // the last recorded point.
            Assert.Equal(new Vector3(1.02f, 0, 0), DrawLists.RibbonPoints[0]);
            Assert.Equal(Vector3.Zero, DrawLists.RibbonPoints[points - 1]);
        });
    }

    [Fact]
    public void SpritesFaceTheCameraOrLieAlongTheirForward()
    {
        using var h = new Harness();
        MakeCamera();
        var go = new GameObject("s");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite("dot", Textures.SoftDot(16));
        s.Size = new Vector2(1, 0.5f);
        s.Color = Color.Red;
        s.Material = new Material("add", ShaderKind.Additive);
        DrawnFrame((billboards, _, _) =>
        {
            Assert.Equal(1, billboards);
            var b = DrawLists.Billboards[0];
            // The drawn size is the sprite renderer's size times the object's scale: (1, 0.5) * 2
            // = (2, 1).
            Assert.Equal(new Vector2(2, 1), b.Size);
            Assert.True(b.Additive);
            // A zero normal marks a billboard that turns to the camera. With FaceCamera off, the
            // object's forward is stored here instead.
            Assert.Equal(Vector3.Zero, b.FixedNormal);
            Assert.Equal(Color.Red, b.Color);
        });

        s.FaceCamera = false;
        // Forward points straight down and up lies along +X, which lays the sprite flat with a
        // known turn.
        go.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitX);
        DrawnFrame((_, _, _) =>
        {
            var b = DrawLists.Billboards[0];
            Assert.True(Vector3.Distance(-Vector3.UnitY, b.FixedNormal) < 1e-4f);
            // Up along +X is a quarter turn from the flat quad's default up (+Z).
            Assert.Equal(90f, MathF.Abs(b.RotationDegrees), 2);
        });

        // Without a sprite there is nothing to draw, even though the renderer is still enabled.
        s.Sprite = null;
        DrawnFrame((billboards, _, _) => Assert.Equal(0, billboards));
    }

    [Fact]
    public void ProceduralTexturesHaveShapeAndTransparency()
    {
        // With half of the 64 pixels filled, columns 16 and 48 fall in the middle of the dash and
        // of the gap. Row 8 is the middle of the height and row 0 its edge.
        var dashes = Textures.Dashes(64, 16, 0.5f);
        Assert.True(dashes.Repeat);
        Assert.True(dashes.GetPixel(16, 8).A > 0.9f);   // inside the dash
        Assert.True(dashes.GetPixel(48, 8).A < 0.01f);  // in the gap
        Assert.True(dashes.GetPixel(16, 0).A < dashes.GetPixel(16, 8).A); // soft edge

        var dot = Textures.SoftDot(32);
        Assert.True(dot.GetPixel(16, 16).A > 0.95f);
        // The corner is about 22.6 pixels from the centre, beyond the 16 that reach the side, so
        // it must be clear.
        Assert.True(dot.GetPixel(0, 0).A < 0.01f);

        var arrow = Textures.Arrow(64);
        Assert.True(arrow.GetPixel(32, 40).A > 0.9f);   // body of the head
        Assert.True(arrow.GetPixel(4, 12).A < 0.01f);   // beside the tip

        var sparkle = Textures.Sparkle(64);
        Assert.True(sparkle.GetPixel(32, 32).A > 0.9f);
        // Both samples lie about 28 pixels from the centre, one straight along an axis and one on
        // the diagonal (20 * 1.414). A round disc would give them nearly the same alpha.
        Assert.True(sparkle.GetPixel(32, 4).A > sparkle.GetPixel(12, 12).A); // rays, not a disc
    }
}
