/*
 * Holds the level loader to its stated ranges and checks that what it accepts can be cut and
 * played. The loader tests alter one small valid JSON text, through With or by cloning list
 * entries, and hand it to LevelLoader.Parse, which must give a level or a LevelDataException that
 * quotes the range. The slicer tests skip the loader and call ConvexSlicer.SliceBox under a time
 * limit. The last two tests run whole scenes in a Harness, and the final one redirects the static
 * LevelLoader.Folder, which it has to put back.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Levels;
using Frostel.Scenes;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Levels;

/// <summary>
/// Every field of a level file has a range a designer never needs to leave, stated in the error; inside
/// it the level builds and the slicer finishes, outside it the file is one clear error.
/// </summary>
public class LevelLimitsTests
{
    /// <summary>
    /// One part and one block, so paths can use only index 0; the list tests clone these two
    /// entries as templates.
    /// </summary>
    private const string Valid = """
        {
          "NumLevel": 3, "turnVelocity": 20,
          "YMotionShape": "TURN_RIGHT", "ZMotionShape": "NONE", "XMotionShape": "NONE",
          "numGems": 2,
          "parts": [
            { "name": "Body", "shape": "Sphere", "size": [1, 1, 1], "position": [0, 0.5, 0], "rotation": [0, 90, 0], "color": "#E0F0FF" }
          ],
          "iceBlocks": [ { "position": [1, 0.25, 0], "size": [0.5, 0.5, 0.5], "pieces": 6 } ]
        }
        """;

    /// <summary>The result of <paramref name="work"/>, failing the test instead of hanging it.</summary>
    private static T Finishes<T>(Func<T> work)
    {
        // The work runs on another thread so that the wait can give up. Wait returns false after
        // ten seconds without stopping the task, and an exception in the work surfaces here
        // wrapped in an AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "did not finish");
        return task.Result;
    }

    /// <summary>
    /// Valid with the value at a path set to the given JSON text; parsing afresh on each call keeps
    /// the cases independent.
    /// </summary>
    private static string With(string path, string value)
    {
        var root = JsonNode.Parse(Valid)!;
        var steps = path.Split('.');
        JsonNode node = root;
        foreach (var step in steps[..^1])
        {
            // For "parts[0].size" the only step walked is "parts[0]": b is 5, the key is "parts"
            // and the index is the text between the brackets, 0.
            int b = step.IndexOf('[');
            node = b < 0 ? node[step]! : node[step[..b]]![int.Parse(step[(b + 1)..^1])]!;
        }
        // Setting a key adds it when absent, which the iceBlocks[0].rotation row relies on. The
        // last step is used as a plain key, so a path must end in a field name, not an index.
        node.AsObject()[steps[^1]] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// Path, JSON value and the range text expected in the error, or null where the value must
    /// load. Rows pair a value at the limit with one just past it, and the vector rows spoil a
    /// single component to show that each is checked.
    /// </summary>
    public static TheoryData<string, string, string?> Bounds => new()
    {
        { "NumLevel", "999", null },
        { "NumLevel", "1000", "from 0 to 999" },
        { "turnVelocity", "720", null },
        { "turnVelocity", "721", "0 to 720" },
        { "numGems", "100", null },
        { "numGems", "101", "0 to 100" },
        { "numGems", "10000", "0 to 100" },
        { "numGems", "2147483647", "0 to 100" },
        { "parts[0].size", "[20, 0.005, 20]", null },
        { "parts[0].size", "[20.01, 1, 1]", "0.005 to 20" },
        { "parts[0].size", "[1, 0.004, 1]", "0.005 to 20" },
        { "parts[0].size", "[1e30, 1, 1]", "0.005 to 20" },
        { "parts[0].position", "[50, -50, 50]", null },
        { "parts[0].position", "[0, 50.5, 0]", "-50 to 50" },
        { "parts[0].position", "[0, 0, -1e30]", "-50 to 50" },
        { "parts[0].rotation", "[3600, -3600, 0]", null },
        { "parts[0].rotation", "[3601, 0, 0]", "-3600 to 3600" },
        { "parts[0].name", "\"" + new string('n', 64) + "\"", null },
        { "parts[0].name", "\"" + new string('n', 65) + "\"", "at most 64" },
        { "iceBlocks[0].size", "[10, 10, 10]", null },
        { "iceBlocks[0].size", "[0.05, 0.05, 0.05]", null },
        { "iceBlocks[0].size", "[0.049, 1, 1]", "0.05 to 10" },
        { "iceBlocks[0].size", "[1e-7, 1e-7, 1e-7]", "0.05 to 10" },
        { "iceBlocks[0].size", "[10.5, 1, 1]", "0.05 to 10" },
        { "iceBlocks[0].position", "[0, 0, 1e30]", "-50 to 50" },
        { "iceBlocks[0].rotation", "[0, 1e20, 0]", "-3600 to 3600" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void EachFieldHasARangeAndTheErrorSaysIt(string path, string value, string? range)
    {
        string json = With(path, value);
        if (range is null)
        {
            // No assertion is needed: a refusal throws and fails the test.
            LevelLoader.Parse(json, "Level3.json");
            return;
        }
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(json, "Level3.json"));
        // The error names the whole field, not the component: [1, 0.004, 1] is reported as
        // parts[0].size.
        Assert.Equal(path, ex.Field);
        Assert.Contains(range, ex.Message);
    }

    /// <summary>
    /// The 10000 parts come to about 1.1 million characters, past 1 MiB (1,048,576 bytes), so the
    /// file size is reported instead of the count. A thousand blocks stay far below that and get
    /// the count error.
    /// </summary>
    [Theory]
    [InlineData("parts", 200, null)]
    [InlineData("parts", 201, "1 to 200")]
    [InlineData("parts", 10000, "larger than 1 MiB")]
    [InlineData("iceBlocks", 64, null)]
    [InlineData("iceBlocks", 65, "0 to 64")]
    [InlineData("iceBlocks", 1000, "0 to 64")]
    public void HowManyPartsAndBlocksALevelTakes(string list, int count, string? refusal)
    {
        var root = JsonNode.Parse(Valid)!;
        var array = root[list]!.AsArray();
        // Taken before Clear empties the array. Each entry added is a clone because a JsonNode can
        // have only one parent.
        var first = array[0]!;
        array.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = first.DeepClone();
            // Part names must be unique, or the loader would refuse the copies for their name
            // before the count is tested.
            if (list == "parts") c["name"] = "Part" + i;
            array.Add(c);
        }
        string json = root.ToJsonString();
        if (refusal is null) Assert.Equal(count, list == "parts" ? LevelLoader.Parse(json, "L.json").Parts.Count : LevelLoader.Parse(json, "L.json").Blocks.Count);
        else Assert.Contains(refusal, Assert.Throws<LevelDataException>(() => LevelLoader.Parse(json, "L.json")).Message);
    }

    /// <summary>
    /// The smallest and largest cubes, two rods and a plate, built from the limits 0.05 and 10,
    /// since thin shapes strain the cutting more than cubes do.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f, 0.05f)]
    [InlineData(10f, 10f, 10f)]
    [InlineData(0.05f, 10f, 0.05f)]
    [InlineData(10f, 0.05f, 10f)]
    [InlineData(0.05f, 0.05f, 10f)]
    public void TheSlicerFinishesForEveryAcceptedSize(float x, float y, float z)
    {
        var size = new Vector3(x, y, z);
        foreach (int count in new[] { LevelLoader.MinPieces, LevelLoader.MaxPieces })
            foreach (int seed in new[] { 1, 7919, 7919 * 64 })
            {
                var pieces = Finishes(() => ConvexSlicer.SliceBox(size, count, seed));
                Assert.Equal(count, pieces.Count);
                // The pieces must fill the box. The tolerance is a thousandth of the volume
                // because volumes here run from 0.000125 to 1000, too wide for one fixed margin.
                Assert.Equal(x * y * z, pieces.Sum(p => p.Volume), x * y * z * 1e-3f);
            }
    }

    [Fact]
    public void ABoxTooSmallToCutStillFinishesWithFewerPieces()
    {
        // A side of 0.0001 is 500 times below the loader's minimum, so the slicer is called
        // directly. It may stop short of 24 pieces but must return at least one.
        Assert.InRange(Finishes(() => ConvexSlicer.SliceBox(new Vector3(1e-4f), 24, 3)).Count, 1, 24);
    }

    [Fact]
    public void ALevelAtEveryUpperBoundBuildsAndPlays()
    {
        var root = JsonNode.Parse(With("numGems", "100"))!;
        root["turnVelocity"] = 720;
        var parts = root["parts"]!.AsArray();
        var part = parts[0]!;
        parts.Clear();
        for (int i = 0; i < LevelLoader.MaxParts; i++)
        {
            var c = part.DeepClone();
            c["name"] = "Part" + i;
            // Ten parts to a row; i / 10 is integer division, so part 27 lands in column 7 of row
            // 2, at x 2.1 and y 0.9.
            c["position"] = new JsonArray(i % 10 * 0.3f, 0.5f + i / 10 * 0.2f, 0);
            c["size"] = new JsonArray(0.2f, 0.2f, 0.2f);
            parts.Add(c);
        }
        var blocks = root["iceBlocks"]!.AsArray();
        var block = blocks[0]!;
        blocks.Clear();
        for (int i = 0; i < LevelLoader.MaxBlocks; i++)
        {
            var c = block.DeepClone();
            // Eight blocks to a row, 0.8 apart and 0.5 wide, so they don't touch. Block 9 sits at
            // x -2.2, y 1.1, and z -2 keeps them clear of the parts at z 0.
            c["position"] = new JsonArray(-3 + i % 8 * 0.8f, 0.3f + i / 8 * 0.8f, -2);
            c["pieces"] = LevelLoader.MaxPieces;
            blocks.Add(c);
        }
        var level = LevelLoader.Parse(root.ToJsonString(), "Level3.json");

        using var h = new Harness();
        SceneRegistry.RegisterAll();
        LevelScene.Build(level);
        h.Frames(30);
        var bodies = EngineObject.FindObjectsOfType<Rigidbody>(true);
        // One NaN or infinite coordinate makes the length non-finite, so a single test covers all
        // three.
        Assert.All(bodies, b => Assert.True(float.IsFinite(b.Transform.Position.Length())));
    }

    [Fact]
    public void ABrokenLevelSceneEndsAHeadlessRunWithOneLine()
    {
        // A fresh GUID keeps concurrent or repeated runs out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "frostel-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Level3.json"), With("numGems", "10000"));
        try
        {
            // Declared inside the try, so the harness is disposed before the finally block resets
            // the folder and deletes the files.
            using var h = new Harness();
            SceneRegistry.RegisterAll();
            LevelLoader.Folder = dir;
            LevelScene.Register(3);
            // Failures and log lines left by earlier tests would otherwise be counted below.
            LevelScene.ClearLoadFailure();
            Log.ClearRecent();
            h.Load(ScenePaths.LevelPrefix + "3");
            Assert.True(Application.QuitRequested);
            Assert.Equal("numGems", LevelScene.LoadFailure!.Field);
            var errors = Log.Recent().Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToArray();
            // Comparing the whole array proves there is exactly one error line, with file, field,
            // range and offending value.
            Assert.Equal(new[] { "[Error] level: Level3.json: field 'numGems': must be 0 to 100, not 10000" }, errors);

        }
        finally
        {
            // The folder and the load failure are static and would leak into later tests.
            LevelLoader.Folder = LevelLoader.DefaultFolder;
            LevelScene.ClearLoadFailure();
            Directory.Delete(dir, true);
        }
    }
}
