/*
 * Checks how LevelLoader turns level JSON into a LevelDefinition, and how it refuses a bad file.
 * Most tests take the Valid text, change one field with Mutate and pass the result to
 * LevelLoader.Parse; two go through LevelLoader.Load, for a shipped file and for a missing one.
 * Good input is checked by its values, including child parts placed through their parent. Bad
 * input must give a LevelDataException that carries the file name and, where one field is at
 * fault, its path.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Levels;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Levels;

/// <summary>
/// The name given to Parse serves the error text and needn't agree with NumLevel: the same level 3
/// text is read here as Test.json, Level5.json and Level7.json.
/// </summary>
public class LevelLoaderTests
{
    /// <summary>
    /// Hat is a child of Body, and Body is turned 90° about Y, which the parent frame, duplicate
    /// name and parent tests depend on. XMotionShape is TURN_UP while ZMotionShape is NONE, which
    /// matters to the swing rows: swingX 12 loads, swingZ 10 is refused.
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
        // Equal counts mean that no two parts share a name.
        Assert.Equal(level.Parts.Count, level.Parts.Select(p => p.Name).Distinct().Count());
        // Some blocks stand in front of the sculpture (towards the camera, -Z) and some behind.
        Assert.Contains(level.Blocks, b => b.Position.Z < -0.5f);
        Assert.Contains(level.Blocks, b => b.Position.Z > 0.5f);
        // Every block stands on the turntable, none floats below it.
        Assert.All(level.Blocks, b => Assert.True(b.Position.Y - b.Size.Y / 2 >= -0.01f));
        // Y is left out, so this is the distance from the turntable's axis; half the block's width
        // is added so that its side, not just its centre, stays inside the rim.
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
        // The offset (0, 0, -1) turns into (-1, 0, 0), and adding the body's position (0, 0.5, 0)
        // gives (-1, 0.5, 0). Without the parent's rotation the hat would be at z -1.
        Assert.Equal(-1f, hat.Position.X, 4);
        Assert.Equal(0.5f, hat.Position.Y, 4);
        Assert.Equal(0f, hat.Position.Z, 4);
        // The hat has no rotation of its own, so it takes the body's. The dot product of two unit
        // quaternions is 1 when they are equal.
        Assert.True(Quaternion.Dot(level.Parts[0].Rotation, hat.Rotation) > 0.99999f);
    }

    /// <summary>
    /// A null replacement removes the field, which tests that it is required. Other rows give a
    /// wrong type, an unknown name or a value out of range. Hat is refused as the parent of
    /// parts[0] although it exists: it comes later in the list and is itself a child of Body. The
    /// spin row shows that an unknown key is an error and isn't ignored.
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
    [InlineData("parts[0].shape", "\"Pyramid\"", "parts[0].shape")]
    [InlineData("parts[1].size", "[1, 2]", "parts[1].size")]
    [InlineData("parts[0].size", "[1, 0, 1]", "parts[0].size")]
    [InlineData("parts[0].position", "\"0,0,0\"", "parts[0].position")]
    [InlineData("parts[0].rotation", "[0, 0, 0, 0]", "parts[0].rotation")]
    [InlineData("parts[0].color", "\"light blue\"", "parts[0].color")]
    [InlineData("parts[1].parent", "\"Head\"", "parts[1].parent")]
    [InlineData("parts[0].parent", "\"Hat\"", "parts[0].parent")]
    [InlineData("parts[0].glow", "\"bright\"", "parts[0].glow")]
    [InlineData("parts[0].glow", "12", "parts[0].glow")]
    [InlineData("swingX", "0", "swingX")]
    [InlineData("swingX", "-10", "swingX")]
    [InlineData("swingX", "90", "swingX")]
    [InlineData("swingZ", "10", "swingZ")]
    [InlineData("pivotHeight", "-1", "pivotHeight")]
    [InlineData("pivotHeight", "12", "pivotHeight")]
    [InlineData("pivotHeight", "\"high\"", "pivotHeight")]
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
        // File and field come first in the message, so a designer knows where to look before
        // reading the reason.
        Assert.StartsWith("Level7.json: field '" + expectedField + "'", ex.Message);
    }

    /// <summary>
    /// The torus rows fit a limit on Y of half the smaller of X and Z: 0.5 passes with [1, 0.5, 1],
    /// while 0.4 fails with [1, 0.4, 0.6], where half of 0.6 is 0.3.
    /// </summary>
    [Theory]
    [InlineData("\"Torus\"", "[1.2, 0.2, 1]", null)]
    [InlineData("\"Torus\"", "[1, 0.5, 1]", null)]
    [InlineData("\"Torus\"", "[1, 0.6, 1]", "a torus's tube")]
    [InlineData("\"Torus\"", "[1, 0.4, 0.6]", "a torus's tube")]
    [InlineData("\"Wedge\"", "[1, 0.5, 0.8]", null)]
    [InlineData("\"Capsule\"", "[0.2, 1, 0.2]", null)]
    public void ANewShapeReadsWithinItsLimits(string shape, string size, string? problem)
    {
        // Mutate takes and returns text, so two changes can be chained. Both fall on the Hat,
        // parts[1].
        string json = Mutate(Mutate(Valid, "parts[1].shape", shape), "parts[1].size", size);

        if (problem is null)
        {
            var level = LevelLoader.Parse(json, "Level5.json");
            // The row holds the shape as JSON, quotes included; they must go before the enum name
            // can be parsed.
            Assert.Equal(Enum.Parse<PartShape>(shape.Trim('"')), level.Parts[1].Shape);
            return;
        }
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(json, "Level5.json"));
        Assert.Equal("parts[1].size", ex.Field);
        Assert.Contains(problem, ex.Message);
    }

    /// <summary>
    /// The numbers are the expected swingZ, swingX and pivot, in that order. The glow row expects
    /// zeros there because setting a glow must leave the motion fields alone.
    /// </summary>
    [Theory]
    [InlineData("swingX", "12", 0f, 12f, 0f)]
    [InlineData("pivotHeight", "0.4", 0f, 0f, 0.4f)]
    [InlineData("parts[0].glow", "\"#FFD86B\"", 0f, 0f, 0f)]
    public void OptionalFieldsGiveTheirValuesAndDefaultToNothing(string path, string value, float swingZ, float swingX, float pivot)
    {
        // Valid has none of the optional fields, so this level shows the defaults.
        var plain = LevelLoader.Parse(Valid, "Level5.json");
        var level = LevelLoader.Parse(Mutate(Valid, path, value), "Level5.json");

        Assert.Equal((0f, 0f, 0f), (plain.SwingZ, plain.SwingX, plain.PivotHeight));
        // A part without a glow gets black with an alpha of 1.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), plain.Parts[0].Glow);
        Assert.Equal((swingZ, swingX, pivot), (level.SwingZ, level.SwingX, level.PivotHeight));
        if (path == "parts[0].glow") Assert.Equal(Color.TryParseHex("#FFD86B", out var c) ? c : default, level.Parts[0].Glow);
    }

    [Fact]
    public void CommentsAndTrailingCommasAreAllowed()
    {
        // Only the outermost brace is followed directly by a line break; parts and blocks open
        // with a brace and a space, so the comments go in once, at the top.
        string json = Valid.Replace("{\n", "{\n  // the level's idea, for whoever edits it next\n  /* and a longer note */\n").Replace("\"numGems\": 2,", "\"numGems\": 2, // gems\n");
        // Puts a comma after the last block; the single block expected below shows that it adds no
        // empty entry.
        json = json.Replace("\"pieces\": 6 } ]", "\"pieces\": 6 }, ]");
        // Replace returns the text unchanged when nothing matches, so this guards against a test
        // that passes without any comment in it.
        Assert.Contains("//", json);

        var level = LevelLoader.Parse(json, "Level5.json");

        Assert.Equal(2, level.NumGems);
        Assert.Single(level.Blocks);
    }

    /// <summary>
    /// Empty text, a JSON null, a file cut short and an array at the root. No field can be blamed,
    /// so only the file name is checked. Assert.Throws wants the exact type, so a raw JsonException
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"NumLevel\": 0, ")]
    [InlineData("[1, 2, 3]")]
    public void AFileThatIsNotALevelObjectIsReportedWithItsName(string json)
    {
        var ex = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(json, "Broken.json"));
        Assert.Equal("Broken.json", ex.FileName);
        Assert.StartsWith("Broken.json:", ex.Message);
    }

    [Fact]
    public void AMissingFileIsReportedWithItsName()
    {
        // A missing file must give the same exception type as a bad one, so callers have one kind
        // of failure to handle.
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
        // Walks to the container of the last step: for "parts[1].size" it stops at the second
        // part, leaving "size" to be changed.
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
            // A C# null removes the key, whereas the text "null" would store a JSON null. Setting
            // a key that is absent adds it, as the swingX, glow and spin rows need.
            if (replacement is null) obj.Remove(last); else obj[last] = JsonNode.Parse(replacement);
        }
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, string step)
    {
        int bracket = step.IndexOf('[');
        // A mistyped path in a test row fails here with the step's name, so it can't pass for an
        // error from the loader.
        if (bracket < 0) return node[step] ?? throw new ArgumentException(step);
        // For "parts[1]" the bracket is at 5, so the key is "parts" and the text between the
        // brackets gives index 1.
        return node[step[..bracket]]![int.Parse(step[(bracket + 1)..^1])]!;
    }
}
