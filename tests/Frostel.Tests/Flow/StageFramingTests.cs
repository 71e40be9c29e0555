using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Flow;

/// <summary>The stage as the level's camera frames it at every window shape, measured on the built scene.</summary>
public sealed class StageFramingTests
{
    private static readonly string[] Shapes = { "400x900", "540x960", "768x1366", "900x700", "1280x600", "1280x720", "1920x1080", "2560x1080", "1000x2400", "3000x1000" };

    public static TheoryData<int, int> Sizes()
    {
        var d = new TheoryData<int, int>();
        foreach (var s in Shapes)
        {
            var p = s.Split('x');
            d.Add(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        return d;
    }

    // The screen x (pixels) of a world point, seen by the camera as the level starts (pulled back, before the glide).
    private static float ScreenX(Vector3 world) => Camera.Main!.WorldToScreenPoint(world).X;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void OpenTheCurtainHangsAtTheEdgesAndTheSetFillsTheRestClosedItCoversAll(int width, int height)
    {
        using var h = new Harness(width, height);
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        var rect = Camera.Main!.PixelRect;
        Assert.Equal(StageLayout.CameraStartZ, Camera.Main.Transform.Position.Z, 0.001f);
        var curtain = Curtain.Instance!.Transform;
        var right = curtain.Find("CRight")!;
        var left = curtain.Find("CLeft")!;
        var cloth = right.Find("Cloth")!.GameObject.GetComponent<MeshRenderer>()!;
        float foot = StageLayout.FloorY, top = StageLayout.FloorY + 6f;

        // Open: no more than an eighth of the picture's width each side (at its deepest point, the floor), and the
        // cloth still reaches past the picture's edge.
        float inner = ScreenX(new Vector3(right.Position.X, foot, StageLayout.CurtainZ));
        float outer = ScreenX(new Vector3(cloth.WorldBounds.Max.X, top, StageLayout.CurtainZ));
        Assert.True(outer > rect.X + rect.Width, $"open cloth ends at {outer} inside {rect}");
        if (width > height)
            Assert.True(rect.X + rect.Width - inner <= rect.Width / 8f + 1f, $"open curtain covers {rect.X + rect.Width - inner} of {rect.Width}");
        Assert.Equal(-right.Position.X, left.Position.X, 0.001f);

        // The back wall and the floor reach past both edges at the back of the stage.
        var sky = GameObject.Find("Backdrop")!.Transform.Find("Sky")!.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(ScreenX(new Vector3(sky.Max.X, foot, sky.Min.Z)) > rect.X + rect.Width, "the sky ends inside the picture");
        Assert.True(ScreenX(new Vector3(sky.Min.X, foot, sky.Min.Z)) < rect.X, "the sky ends inside the picture");
        var floor = GameObject.Find("Floor")!.GetComponent<Frostel.Engine.Dynamics.BoxCollider>()!;
        Assert.True(ScreenX(new Vector3(-floor.Size.X / 2f, foot, StageLayout.BackdropZ)) < rect.X, "the floor ends inside the picture");

        // Closed (as on the menu and between levels): the halves meet and reach past both edges.
        Curtain.Instance.Close();
        h.RunFor(StagePropsPrefab.MoveSeconds + 0.5f);
        float closedOuter = ScreenX(new Vector3(cloth.WorldBounds.Max.X, foot, StageLayout.CurtainZ));
        Assert.True(closedOuter > rect.X + rect.Width, $"closed cloth ends at {closedOuter} inside {rect}");
        Assert.True(right.Position.X <= 0f && left.Position.X >= 0f);
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(3000, 1000, 2370, 1000)]
    [InlineData(400, 1200, 400, 948)]
    public void BeyondTheWidestAndNarrowestShapesThePictureIsLetterboxedAndTouchesStillLandOnIt(int width, int height, int pw, int ph)
    {
        using var h = new Harness(width, height);
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        var cam = Camera.Main!;
        var r = cam.PixelRect;
        Assert.Equal((pw, ph), ((int)r.Width, (int)r.Height));
        Assert.Equal(((width - pw) / 2, (height - ph) / 2), ((int)r.X, (int)r.Y));
        // A point on the stage goes to the screen and back along the same ray.
        var block = StageLayout.SculptureOrigin + new Vector3(0.8f, 0.4f, -0.9f);
        var s = cam.WorldToScreenPoint(block);
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(block, back) < 1e-3f, $"{block} came back as {back}");
        Assert.InRange(s.X, r.X, r.X + r.Width);
    }

    // The bot aims through the same camera the game turns touches back into the world with: a perfect win
    // in a wide window says the mapping holds there, letterbox included.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3000, 1000)]
    public void TheBotWinsTheFirstLevelPerfectlyInAWideWindow(int width, int height)
    {
        using var h = new Harness(width, height);
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        var bot = new GameObject("Autoplay").AddComponent<Frostel.Autoplay.AutoplayBot>();
        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");
        Assert.True(Level.Instance!.FinishLevel!.State == FinishLevelState.PERFECT_WIN, bot.Summary + " " + bot.GaveUp);
    }
}
