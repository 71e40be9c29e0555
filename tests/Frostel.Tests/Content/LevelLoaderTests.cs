/*
 * Checks level loading from two sides: a shipped level file read by name through LevelLoader.Load,
 * and JSON text given to LevelLoader.Parse along with a file name to report. The field failures
 * start from one valid document, change a single value in it with Mutate, and expect a
 * LevelDataException that carries the file name and the path of the broken field. Mutate lets Step
 * walk the leading path segments and edits the last segment itself.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Frostel.Content;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Content;

public class LevelLoaderTests
{
    /// <summary>
    /// Mutate edits a copy of this document, so it must itself parse; otherwise a case could fail
    /// for something other than its one changed value. Body comes before Hat because Hat names it
    /// as parent, and the indexed paths in the theory rows depend on that order.
    /// </summary>
    private const string Valid = """
        {
          "NumLevel": 3, "turnVelocity": 20,
          "YMotionShape": "TURN_RIGHT", "ZMotionShape": "NONE", "XMotionShape": "TURN_UP",
          "numGems": 2,
          "parts": [
            { "name": "Body", "shape": "Sphere", "size": [1, 1, 1], "position": [0, 0.5, 0], "rotation": [0, 90, 0], "color": "#E0F0FF" },
            { "name": "Hat", "shape": "Cone", "size": [0.5, 0.5, 0.5], "position": [0, 0, -1], "color": "#5080C0", "parent": "Body" }
          ],
          "iceBlocks": [ { "position": [1, 0.25, 0], "size": [0.5, 0.5, 0.5], "pieces": 6 } ]
        }
        """;

    [Fact]
    public void ShippedFirstLevelIsARecognisableSculptureAmongLooseBlocks()
    {
        var level = LevelLoader.Load("Level0.json");

        Assert.Equal(0, level.NumLevel);
        Assert.True(level.Parts.Count >= 20, $"only {level.Parts.Count} parts");
        Assert.InRange(level.Blocks.Count, 6, 10);
        // Equal counts mean that no two parts share a name, which matters because a child finds
        // its parent by name.
        Assert.Equal(level.Parts.Count, level.Parts.Select(p => p.Name).Distinct().Count());
        // Some blocks stand in front of the sculpture (towards the camera, -Z) and some behind.
        Assert.Contains(level.Blocks, b => b.Position.Z < -0.5f);
        Assert.Contains(level.Blocks, b => b.Position.Z > 0.5f);
        // Every block stands on the turntable, none floats below it.
        Assert.All(level.Blocks, b => Assert.True(b.Position.Y - b.Size.Y / 2 >= -0.01f));
        Assert.All(level.Blocks, b => Assert.True(new Vector2(b.Position.X, b.Position.Z).Length() + b.Size.X / 2 < StageLayout.TurntableRadius));
    }

    [Fact]
    public void AValidFileGivesItsValuesAndPlacesChildPartsInTheirParentsFrame()
    {
        var level = LevelLoader.Parse(Valid, "Test.json");

        Assert.Equal(3, level.NumLevel);
        Assert.Equal(20u, level.TurnVelocity);
        Assert.Equal(YMotionShape.TURN_RIGHT, level.YMotionShape);
        Assert.Equal(XMotionShape.TURN_UP, level.XMotionShape);
        Assert.Equal(2, level.NumGems);
        Assert.Equal(6, level.Blocks[0].Pieces);
        // The hat sits 1 "in front" of the body in the body's frame, which is turned 90° about Y: -Z becomes -X.
        var hat = level.Parts[1];
        // Turning (0, 0, -1) by 90° about Y gives (-1, 0, 0), and adding the body's position (0,
        // 0.5, 0) gives (-1, 0.5, 0). Four decimal places absorb the rounding of the rotation.
        Assert.Equal(-1f, hat.Position.X, 4);
        Assert.Equal(0.5f, hat.Position.Y, 4);
        Assert.Equal(0f, hat.Position.Z, 4);
        // The hat has no rotation of its own and so takes the body's. The dot product of two equal
        // unit quaternions is 1.
        Assert.True(Quaternion.Dot(level.Parts[0].Rotation, hat.Rotation) > 0.99999f);
    }

    /// <summary>
    /// A row holds a path into Valid, the JSON text to put there, and the field the error must
    /// name. Null removes the key, and a string needs its own escaped quotes because the
    /// replacement is parsed as JSON. Giving part 0 the parent "Hat" names a part listed later,
    /// which would also close a loop.
    /// </summary>
    [Theory]
    [InlineData("NumLevel", null, "NumLevel")]
    [InlineData("NumLevel", "-2", "NumLevel")]
    [InlineData("turnVelocity", "-5", "turnVelocity")]
    [InlineData("turnVelocity", "\"fast\"", "turnVelocity")]
    [InlineData("YMotionShape", "\"SPIN\"", "YMotionShape")]
    [InlineData("ZMotionShape", "7", "ZMotionShape")]
    [InlineData("XMotionShape", null, "XMotionShape")]
    [InlineData("numGems", "-1", "numGems")]
    [InlineData("parts", null, "parts")]
    [InlineData("parts", "[]", "parts")]
    [InlineData("parts[0].name", null, "parts[0].name")]
    [InlineData("parts[1].name", "\"Body\"", "parts[1].name")]
    [InlineData("parts[0].shape", "\"Torus\"", "parts[0].shape")]
    [InlineData("parts[1].size", "[1, 2]", "parts[1].size")]
    [InlineData("parts[0].size", "[1, 0, 1]", "parts[0].size")]
    [InlineData("parts[0].position", "\"0,0,0\"", "parts[0].position")]
    [InlineData("parts[0].rotation", "[0, 0, 0, 0]", "parts[0].rotation")]
    [InlineData("parts[0].color", "\"light blue\"", "parts[0].color")]
    [InlineData("parts[1].parent", "\"Head\"", "parts[1].parent")]
    [InlineData("parts[0].parent", "\"Hat\"", "parts[0].parent")]
    [InlineData("iceBlocks", null, "iceBlocks")]
    [InlineData("iceBlocks[0].pieces", "1", "iceBlocks[0].pieces")]
    [InlineData("iceBlocks[0].pieces", "500", "iceBlocks[0].pieces")]
    [InlineData("iceBlocks[0].size", null, "iceBlocks[0].size")]
    [InlineData("iceBlocks[0].spin", "3", "iceBlocks[0].spin")]
    public void ABrokenFieldIsReportedWithTheFileAndTheField(string path, string? replacement, string expectedField)
    {
        string json = Mutate(Valid, path, replacement);

        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(json, "Level7.json"));

        Assert.Equal("Level7.json", ex.FileName);
        Assert.Equal(expectedField, ex.Field);
        // The closing quote makes the match cover the complete field path, not just the start of a
        // longer one.
        Assert.StartsWith("Level7.json: field '" + expectedField + "'", ex.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"NumLevel\": 0, ")]
    [InlineData("[1, 2, 3]")]
    public void AFileThatIsNotALevelObjectIsReportedWithItsName(string json)
    {
        // Empty text and the cut-off object are not JSON, while null and the array are JSON but no
        // object. Assert.Throws accepts the exact type alone, so an escaping JsonException would
        // fail here.
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(json, "Broken.json"));
        Assert.Equal("Broken.json", ex.FileName);
        Assert.StartsWith("Broken.json:", ex.Message);
    }

    [Fact]
    public void AMissingFileIsReportedWithItsName()
    {
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Load("Level99.json"));
        Assert.Equal("Level99.json", ex.FileName);
        Assert.Contains("is missing", ex.Message);
    }

    // Replaces (or, with null, removes) the value at a path such as "parts[1].size".
    private static string Mutate(string json, string path, string? replacement)
    {
        var root = JsonNode.Parse(json)!;
        var steps = path.Split('.');
        JsonNode node = root;
        // Stops before the last segment: "parts[0].size" leads to the first part and leaves "size"
        // for the edit below, while "numGems" leaves node at the root.
        for (int i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        string last = steps[^1];
        int bracket = last.IndexOf('[');
        if (bracket >= 0)
        {
            node = node[last[..bracket]]!;
            int index = int.Parse(last[(bracket + 1)..^1]);
            var array = node.AsArray();
            if (replacement is null) array.RemoveAt(index); else array[index] = JsonNode.Parse(replacement);
        }
        else
        {
            var obj = node.AsObject();
            // Assigning adds a key that is not there yet, which is how "iceBlocks[0].spin" brings
            // in an unknown field.
            if (replacement is null) obj.Remove(last); else obj[last] = JsonNode.Parse(replacement);
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Resolves one segment: "parts[1]" reads the key "parts" and then element 1. A plain key that
    /// is absent throws with its name, so a mistyped path in a row shows up as such.
    /// </summary>
    private static JsonNode Step(JsonNode node, string step)
    {
        int bracket = step.IndexOf('[');
        if (bracket < 0) return node[step] ?? throw new ArgumentException(step);
        return node[step[..bracket]]![int.Parse(step[(bracket + 1)..^1])]!;
    }
}
