/*
 * Checks that a level's stage block turns into the right look: first as parsed data, then as
 * objects in a loaded scene. Parsing tests put a stage block into one small level text and hand it
 * to the level loader. Scene tests start a game in a harness, register or pick a level, load it
 * and run frames before they inspect the backdrop, light, floor or HUD. The frames matter, because
 * motion and opening animations show only after time has passed. Two small helpers turn hex text
 * into opaque colours and measure how far a point lies from a screen rectangle.
 */
using System;
using System.Linq;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Levels;
using Frostel.Rewards;
using Frostel.Scenes;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Levels;

/// <summary>Each level's look on the stage: sky, key light, moon or sun, and the floor's motion.</summary>
public sealed class StageMoodTests
{
    /// <summary>
    /// This text is not valid JSON until STAGE is replaced by a block. The replacement is
    /// case-sensitive, so the lowercase "stage" key stays as it is.
    /// </summary>
    private const string Small = """
        {
          "NumLevel": 0, "turnVelocity": 20, "YMotionShape": "TURN_LEFT", "ZMotionShape": "NONE", "XMotionShape": "NONE",
          "numGems": 0,
          "stage": STAGE,
          "parts": [ { "name": "Ball", "shape": "Sphere", "size": [1, 1, 1], "position": [0, 0.5, 0], "color": "#E0F0FF" } ],
          "iceBlocks": [ { "position": [1.3, 0.25, 0], "size": [0.5, 0.5, 0.5], "pieces": 4 } ]
        }
        """;

    [Fact]
    public void TheTenLevelsDoNotShareALook()
    {
        var moods = Enumerable.Range(0, 10).Select(n => LevelLoader.Load(LevelScene.FileName(n)).Stage).ToArray();

        // Sky colours must be pairwise different, while floors and celestial kinds may repeat: at
        // least four floor motions and exactly three celestial kinds must occur among levels 0 to
        // 9.
        Assert.Equal(10, moods.Select(m => m.Sky).Distinct().Count());
        Assert.True(moods.Select(m => m.Floor).Distinct().Count() >= 4);
        Assert.True(moods.Select(m => m.Celestial).Distinct().Count() == 3);
    }

    [Theory]
    [InlineData("{ }", null, "Moon", "Still")]
    [InlineData("{ \"sky\": \"#B8583A\", \"light\": \"#FFC38A\", \"celestial\": \"Sun\", \"floor\": \"Waves\" }", "#B8583A", "Sun", "Waves")]
    [InlineData("{ \"celestial\": \"Crescent\", \"floor\": \"Snow\" }", null, "Crescent", "Snow")]
    public void TheStageBlockGivesItsValuesAndTheNightForWhatItLeavesOut(string stage, string? sky, string celestial, string floor)
    {
        var level = LevelLoader.Parse(Small.Replace("STAGE", stage), "Level4.json");

        // A null sky in the case data means the block gave none, so the expected colour is the one
        // in StageMood.Night.
        Assert.Equal(sky is null ? StageMood.Night.Sky : Parse(sky), level.Stage.Sky);
        Assert.Equal(Enum.Parse<Celestial>(celestial), level.Stage.Celestial);
        Assert.Equal(Enum.Parse<FloorMotion>(floor), level.Stage.Floor);
    }

    [Theory]
    [InlineData("{ \"sky\": \"midnight\" }", "stage.sky")]
    [InlineData("{ \"light\": \"#12\" }", "stage.light")]
    [InlineData("{ \"celestial\": \"Comet\" }", "stage.celestial")]
    [InlineData("{ \"celestial\": 9 }", "stage.celestial")]
    [InlineData("{ \"floor\": \"Lava\" }", "stage.floor")]
    [InlineData("{ \"fog\": true }", "stage.fog")]
    [InlineData("\"night\"", "stage")]
    public void ABrokenStageFieldIsReportedWithTheFileAndTheField(string stage, string field)
    {
        // The expected field is the path inside the level. An unknown key such as "fog" is refused
        // under its own name, and a block that is a string instead of an object is reported as
        // plain "stage".
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(Small.Replace("STAGE", stage), "Level4.json"));

        Assert.Equal("Level4.json", ex.FileName);
        Assert.Equal(field, ex.Field);
    }

    [Theory]
    [InlineData("Sun", "Sun", "Moon")]
    [InlineData("Moon", "Moon", "Sun")]
    [InlineData("Crescent", "MoonShadow", "Sun")]
    public void TheSceneIsBuiltInTheLevelsMood(string celestial, string present, string absent)
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Register("Mood" + celestial, Small.Replace("STAGE", $"{{ \"sky\": \"#3F7FC8\", \"light\": \"#FFF4E0\", \"celestial\": \"{celestial}\" }}")));
        h.Frame();

        Assert.Equal(Parse("#FFF4E0"), h.Find<Light>().Color);
        Assert.Equal(Parse("#3F7FC8"), h.FindObject("Backdrop").Transform.Find("Sky")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.NotNull(h.FindObject("Backdrop").Transform.Find(present));
        Assert.Null(h.FindObject("Backdrop").Transform.Find(absent));
        // Stars must be missing under a sun and present under both moon kinds; comparing the two
        // booleans checks both directions.
        Assert.Equal(celestial == "Sun", h.FindObject("Backdrop").Transform.Find("Stars") is null);
    }

    [Theory]
    [MemberData(nameof(ShippedLevelTests.Levels), MemberType = typeof(ShippedLevelTests))]
    public void TheMoonOrSunStaysClearOfTheGemCounterAndTheLevelBar(int number)
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(ScenePaths.LevelPrefix + number);
        // The level must reach STARTED within five seconds of game time, or the screen positions
        // below would be measured during the intro.
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f));
        h.RunFor(2f); // the camera has glided in and the counter has opened

        var backdrop = h.FindObject("Backdrop").Transform;
        var disc = (backdrop.Find("Moon") ?? backdrop.Find("Sun"))!;
        var cam = Camera.Main!;
        var centre = cam.WorldToScreenPoint(disc.Position);
        // The rim is half the disc's world width along X from its centre. Projecting both points
        // gives the radius in pixels, widened by a tenth: a centre at 400 and a rim at 440 give 40
        // * 1.1 = 44.
        var rim = cam.WorldToScreenPoint(disc.Position + new Vector3(disc.LossyScale.X / 2f, 0f, 0f));
        float radius = MathF.Abs(rim.X - centre.X) * 1.1f;
        foreach (var hud in new Component[] { h.Find<GemsCollected>(), h.Find<LevelProgress>() })
        {
            var rect = hud.GetComponent<RectTransform>()!.ScreenRect;
            // The gap runs from the disc's widened edge to the nearest point of the HUD rectangle.
            // With a radius of 44, a rectangle 60 px from the centre leaves 16 and passes, while
            // one 50 px away leaves 6 and fails.
            float gap = Distance(rect, new Vector2(centre.X, centre.Y)) - radius;
            Assert.True(gap > 12f, $"level {number}: the sky's disc at {centre} (radius {radius:0}) is {gap:0} px from {hud.GameObject.Name} {rect}");
        }
    }

    [Fact]
    public void AWavingFloorMovesOnlyItsPlanksAndSnowFallsWithinTheStage()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Register("Waves", Small.Replace("STAGE", "{ \"floor\": \"Waves\" }")));
        h.Frame();
        var floor = h.Find<StageFloor>();
        var collider = floor.GetComponent<BoxCollider>()!;
        // Taken before the waves run, so the later comparison shows that the floor's collision box
        // stays put while its planks move.
        var bounds = collider.Bounds;
        var heights = floor.Planks.Select(p => p.LocalPosition.Y).ToArray();
        h.Frames(20);

        Assert.Equal(StageFloorMotion.WAVES, floor.Motion);
        Assert.Contains(floor.Planks, p => MathF.Abs(p.LocalPosition.Y - heights[0]) > 0.005f);
        Assert.All(floor.Planks, p => Assert.InRange(p.LocalPosition.Y, -0.15f, -0.05f));
        Assert.Equal(bounds, collider.Bounds);

        h.Load(LevelKit.Register("Snow", Small.Replace("STAGE", "{ \"floor\": \"Snow\" }")));
        h.Frame();
        var snow = h.Find<StageFloor>();
        Assert.Equal(StageFloor.SNOWFLAKES, snow.Extras.Count);
        var before = snow.Extras.Select(f => f.LocalPosition.Y).ToArray();
        h.Frames(10);
        // A flake counts as falling when it is lower than before, or above 6.5, which covers one
        // that left the bottom and came back at the top. A flake going from 0.1 to 6.9 therefore
        // counts. More than nine tenths must pass.
        Assert.True(snow.Extras.Select((f, i) => f.LocalPosition.Y < before[i] || f.LocalPosition.Y > 6.5f).Count(fell => fell) > StageFloor.SNOWFLAKES * 0.9f, "the snow is not falling");
        Assert.All(snow.Extras, f => Assert.InRange(f.LocalPosition.Y, 0f, 7f));
    }

    [Fact]
    public void AWavingFloorLeavesTheStillStagesShadowMapAsItWas()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Register("Waves", Small.Replace("STAGE", "{ \"floor\": \"Waves\" }")));
        h.Frame();
        var floor = h.Find<StageFloor>();
        var stage = new[] { floor.Transform, GameObject.Find("Plinth")!.Transform, GameObject.Find("Backdrop")!.Transform };
        var casters = new ShadowCasterSet();
        // The light's view stays fixed for the whole test, so a redraw can be caused only by a
        // change in the casters.
        var view = Matrix4x4.CreateLookAt(new Vector3(3, 40, -6), new Vector3(0, 23, 0), Vector3.UnitY);
        bool Redraws()
        {
            // The set is refilled from the scene on each call and compared with what was last
            // marked as drawn. Marking happens only after a redraw, so the baseline is the last
            // drawn state. Only active casters under the floor, plinth or backdrop count.
            casters.Clear();
            foreach (var r in Runtime.GetSystem<RenderSystem>().MeshRenderers)
                if (r.IsActiveAndEnabled && r.Material is not null && ShadowCasterSet.Casts(r, r.Material) && stage.Any(t => r.Transform.IsChildOf(t)))
                    casters.Add(r.Mesh!, r.Transform.LocalToWorldMatrix);
            bool redraw = casters.NeedsRedraw(view);
            if (redraw) casters.MarkDrawn(view);
            return redraw;
        }
        // Nothing has been drawn yet, so the first call must ask for a redraw; it also stores the
        // baseline for the loop below.
        Assert.True(Redraws());
        // With an empty set the loop would pass without testing anything.
        Assert.NotEmpty(casters.Items);
        var heights = floor.Planks.Select(p => p.LocalPosition.Y).ToArray();

        for (int i = 0; i < 20; i++)
        {
            h.Frame();
            Assert.False(Redraws(), $"frame {i}: the still stage's shadow map was drawn again");
        }
        Assert.Contains(floor.Planks, p => MathF.Abs(p.LocalPosition.Y - heights[0]) > 0.005f);
    }

    private static Color Parse(string hex) => Color.TryParseHex(hex, out var c) ? c.WithAlpha(1f) : throw new ArgumentException(hex);

    /// <summary>
    /// Distance from a point to a rectangle, zero when the point is inside. On each axis at most
    /// one side is positive: for X 10, width 20 and a point at 35, the terms are 10 - 35 and 35 -
    /// 30, so dx is 5.
    /// </summary>
    private static float Distance(UiRect r, Vector2 p)
    {
        float dx = MathF.Max(MathF.Max(r.X - p.X, 0f), p.X - (r.X + r.Width));
        float dy = MathF.Max(MathF.Max(r.Y - p.Y, 0f), p.Y - (r.Y + r.Height));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
