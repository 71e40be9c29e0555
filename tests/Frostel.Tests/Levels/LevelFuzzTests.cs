using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Frostel.Levels;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Levels;

/// <summary>
/// Thousands of damaged versions of a shipped level file: each ends in a level that loads and cuts into
/// finite pieces, or in one clear error naming the file, never a crash or a hang.
/// </summary>
public class LevelFuzzTests
{
    private static readonly string Original = File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, "Level0.json"));

    private static readonly JsonNode Tree = JsonNode.Parse(Original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    /// <summary>Every node of the file by its path ("parts[3].size[1]"), containers included.</summary>
    private static readonly string[] Paths = AllPaths(Tree, "").Where(p => p.Length > 0).ToArray();

    private static readonly string[] Hostile =
    {
        "1e30", "-1e30", "1e39", "3.4e38", "0", "-0", "-1", "1", "2", "24", "25", "100", "101", "720", "721", "999", "1000",
        "10000", "2147483647", "2147483648", "-2147483649", "1e-30", "0.0001", "0.004", "0.005", "0.05", "10", "10.01", "20", "20.01", "50", "50.1",
        "\"NaN\"", "\"Infinity\"", "\"\"", "\"a/b\"", "\"" + new string('x', 65) + "\"", "\"#GGGGGG\"", "\"#FFF\"", "\"Head\"", "\"Box\"", "\"Torus\"", "\"TURN_LEFT\"", "\"SIDEWAYS\"",
        "null", "true", "[]", "{}", "[1]", "[1,2]", "[1,2,3,4]", "[1e30,1,1]", "[0.00001,0.00001,0.00001]", "[null,1,1]", "[\"1\",1,1]", "[1e-7,10,1e-7]",
    };

    private const string Noise = "\"{[,:}]9e-x\u0000\\";

    private static IEnumerable<string> AllPaths(JsonNode? node, string at)
    {
        yield return at;
        if (node is JsonObject o)
            foreach (var (k, v) in o) foreach (var p in AllPaths(v, at.Length == 0 ? k : at + "." + k)) yield return p;
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++) foreach (var p in AllPaths(a[i], at + "[" + i + "]")) yield return p;
    }

    /// <summary>One damaged file: a node replaced, removed or repeated, or the text itself cut or spoilt.</summary>
    private static string Mutate(int kind, int path, int value, int position)
    {
        switch (kind)
        {
            case 0: return Edit(Paths[path % Paths.Length], n => JsonNode.Parse(Hostile[value % Hostile.Length]), remove: false);
            case 1: return Edit(Paths[path % Paths.Length], _ => null, remove: true);
            case 2:
                // Too many of something: parts or blocks repeated far past what a level takes.
                var copy = Tree.DeepClone();
                string list = value % 2 == 0 ? "parts" : "iceBlocks";
                var array = copy[list]!.AsArray();
                int times = new[] { 3, 65, 201, 1000, 10000 }[position % 5];
                var first = array[0]!;
                for (int i = 0; i < times; i++)
                {
                    var c = first.DeepClone();
                    if (c is JsonObject obj && obj.ContainsKey("name")) obj["name"] = "Copy" + i;
                    array.Add(c);
                }
                return copy.ToJsonString();
            default:
                // Byte-level damage to the text as written, comments and all.
                int at = position % (Original.Length + 1);
                return (value % 3) switch
                {
                    0 => Original[..at],
                    1 => Original.Insert(at, Noise[value % Noise.Length].ToString()),
                    _ => at < Original.Length ? Original.Remove(at, 1) : Original + "}",
                };
        }
    }

    private static string Edit(string path, Func<JsonNode?, JsonNode?> replace, bool remove)
    {
        var copy = Tree.DeepClone();
        var (parent, key, index) = Locate(copy, path);
        if (parent is JsonObject o)
        {
            if (remove) o.Remove(key!); else o[key!] = replace(o[key!]);
        }
        else if (parent is JsonArray a)
        {
            if (remove) a.RemoveAt(index); else a[index] = replace(a[index]);
        }
        return copy.ToJsonString();
    }

    private static (JsonNode Parent, string? Key, int Index) Locate(JsonNode root, string path)
    {
        // Split "parts[3].size[1]" into steps: "parts", 3, "size", 1.
        var steps = new List<object>();
        foreach (var segment in path.Split('.'))
        {
            int b = segment.IndexOf('[');
            steps.Add(b < 0 ? segment : segment[..b]);
            for (; b >= 0; b = segment.IndexOf('[', b + 1))
                steps.Add(int.Parse(segment[(b + 1)..segment.IndexOf(']', b)], System.Globalization.CultureInfo.InvariantCulture));
        }
        JsonNode node = root;
        for (int i = 0; i < steps.Count - 1; i++)
            node = steps[i] is string k ? node[k]! : node[(int)steps[i]]!;
        return steps[^1] is string key ? (node, key, -1) : (node, null, (int)steps[^1]);
    }

    /// <summary>The outcome of one file: null when it loaded and cut cleanly, else the error's message.</summary>
    private static string? LoadAndCut(string json)
    {
        LevelDefinition level;
        try { level = LevelLoader.Parse(json, "Level0.json"); }
        catch (LevelDataException ex)
        {
            Assert.StartsWith("Level0.json:", ex.Message);
            Assert.DoesNotContain('\n', ex.Message);
            return ex.Message;
        }
        for (int i = 0; i < level.Blocks.Count; i++)
        {
            var b = level.Blocks[i];
            var pieces = ConvexSlicer.SliceBox(b.Size, b.Pieces, 7919 * (i + 1));
            Assert.InRange(pieces.Count, 1, b.Pieces);
            foreach (var p in pieces)
                Assert.True(float.IsFinite(p.Centroid.X) && float.IsFinite(p.Centroid.Y) && float.IsFinite(p.Centroid.Z) && float.IsFinite(p.Volume) && p.Volume > 0);
        }
        foreach (var p in level.Parts)
            Assert.True(float.IsFinite(p.Position.Length()) && float.IsFinite(p.Size.Length()) && float.IsFinite(p.Rotation.Length()));
        return null;
    }

    [Fact]
    public void EveryDamagedLevelFileLoadsOrFailsWithOneClearErrorWithinASecond()
    {
        // Mostly single edits; now and then a list repeated far past its range, or the text itself spoilt.
        var kinds = Gen.Frequency((10, Gen.Const(0)), (4, Gen.Const(1)), (1, Gen.Const(2)), (4, Gen.Const(3)));
        var gen = Gen.Select(kinds, Gen.Int[0, 100_000], Gen.Int[0, 100_000], Gen.Int[0, 100_000]);
        int loaded = 0, refused = 0;
        gen.Sample(t =>
        {
            var (kind, path, value, position) = t;
            string json = Mutate(kind, path, value, position);
            var clock = Stopwatch.StartNew();
            var outcome = LoadAndCut(json);
            // A hang detector, not a speed test: a healthy case takes microseconds.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "took " + clock.Elapsed + ": " + (outcome ?? "loaded"));
            if (outcome is null) System.Threading.Interlocked.Increment(ref loaded);
            else System.Threading.Interlocked.Increment(ref refused);
        }, iter: 2500, threads: 4);
        Assert.Equal(2500, loaded + refused);
        Assert.True(loaded > 100 && refused > 1000, $"loaded {loaded}, refused {refused}: the mutations should reach both outcomes");
    }
}
