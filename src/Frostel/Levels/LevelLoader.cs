/*
 * Turns a level file's JSON text into a LevelDefinition in two stages: the serializer fills a
 * loose LevelData whose fields may be missing, then a Checker turns it into strict values or
 * throws a LevelDataException at the first bad field. Load answers from a cache and otherwise goes
 * through LoadFile, which reads the text, and Parse, which deserializes and checks it. LoadFile
 * and Parse can also be called directly, and then neither looks in the cache nor fills it. The
 * shared state is the folder and that cache, which is keyed by bare file name and therefore holds
 * only as long as the folder stays the same.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Numerics;
using System.Text.Json;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Sculpting;

namespace Frostel.Levels;

/// <summary>
/// Reads level files ("Level0.json" …) from the content folder next to the game and checks every field,
/// so a broken file fails with its name and the field at fault instead of building a broken scene.
/// </summary>
public static class LevelLoader
{
    /// <summary>The largest level file read; a hand-written level is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Both ends are allowed: 2 and 24 pieces pass, 1 and 25 are refused.
    /// </summary>
    public const int MinPieces = 2;
    public const int MaxPieces = 24;
    /// <summary>
    /// Degrees to either side. The lower end is exclusive, because 0 is what a missing swing
    /// becomes and means full circles.
    /// </summary>
    public const float MaxSwing = 60f;
    public const float MaxPivotHeight = 5f;

    // Ranges no designer needs to leave; past them a level hangs the slicer, floods memory or breaks the physics.
    public const int MaxLevelNumber = 999;
    /// <summary>
    /// Degrees a second; the type is unsigned, so only this upper end needs a test.
    /// </summary>
    public const uint MaxTurnVelocity = 720;
    public const int MaxGems = 100;
    public const int MaxParts = 200;
    public const int MaxBlocks = 64;
    public const int MaxNameLength = 64;
    /// <summary>
    /// Tested on each of the three sizes separately, not on volume or diagonal.
    /// </summary>
    public const float MinPartSize = 0.005f, MaxPartSize = 20f;
    public const float MinBlockSize = 0.05f, MaxBlockSize = 10f;
    /// <summary>Placements stay within this distance of the pedestal on every axis.</summary>
    public const float MaxOffset = 50f;
    /// <summary>
    /// Ten full turns either way, tested on each angle before the conversion to a quaternion.
    /// </summary>
    public const float MaxDegrees = 3600f;
    private static readonly Dictionary<string, LevelDefinition> Cache = new(StringComparer.Ordinal);

    /// <summary>Folder of the level files: Content/Data/Levels beside the game's assembly.</summary>
    public static string Folder
    {
        get => folder;
        internal set
        {
            // Cached levels are found by file name without the folder, so the cache must be
            // emptied here, or "Level0.json" from the previous folder would be returned for the
            // new one.
            folder = value;
            Cache.Clear();
        }
    }

    private static string folder = DefaultFolder;

    /// <summary>
    /// Built from the program's base directory, not the current directory, so it does not matter
    /// where the game is started from.
    /// </summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Data", "Levels");

    /// <summary>The checked level "Level{number}.json", read once per run.</summary>
    public static LevelDefinition Load(string fileName)
    {
        // A level enters the cache only after it passed every check. A file that failed throws
        // before the store below, so the next call reads it from disk again.
        if (Cache.TryGetValue(fileName, out var cached)) return cached;
        var level = LoadFile(Path.Combine(Folder, fileName));
        Cache[fileName] = level;
        return level;
    }

    /// <summary>Reads and checks the level file at <paramref name="path"/>, whatever is there; errors name the file.</summary>
    public static LevelDefinition LoadFile(string path)
    {
        // Errors carry the bare file name, without the folder.
        string fileName = Path.GetFileName(path);
        var status = OutsideFile.TryReadText(path, MaxFileBytes, out string json, out string reason);
        if (status != OutsideFileStatus.Read)
            throw new LevelDataException(fileName, "", OutsideFile.Describe(status, reason, MaxFileBytes));
        return Parse(json, fileName);
    }

    /// <summary>Parses and checks the text of a level file; <paramref name="fileName"/> names it in errors.</summary>
    public static LevelDefinition Parse(string json, string fileName)
    {
        // Repeats the size limit for callers that pass text directly instead of coming through
        // LoadFile. It counts characters here, not bytes.
        if (json.Length > MaxFileBytes) throw new LevelDataException(fileName, "", OutsideFile.Describe(OutsideFileStatus.TooLarge, "", MaxFileBytes));
        LevelData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelData);
        }
        catch (JsonException ex)
        {
            throw new LevelDataException(fileName, FieldOf(ex.Path), Shorten(ex.Message), ex);
        }
        // The JSON text "null" is valid and deserializes to null without an exception, so it needs
        // its own test.
        if (data is null) throw new LevelDataException(fileName, "", "is empty (null)");
        return new Checker(fileName).Check(data);
    }

    /// <summary>
    /// Turns the serializer's path into the form the Checker uses for its fields: "$.parts[0].size"
    /// becomes "parts[0].size", and the root "$" or no path becomes "", meaning the file as a
    /// whole.
    /// </summary>
    private static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    // The serializer's message ends with its own path and position; the field is reported separately.
    private static string Shorten(string message)
    {
        // IndexOf gives -1 when the marker is absent, and the whole message is kept; a marker at
        // position 0 also keeps it, since cutting there would leave nothing.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Holds only the file name, so that Fail can put it in each error. The helpers return a value
    /// only if it passed, so callers use results without testing them again.
    /// </summary>
    private readonly struct Checker
    {
        private readonly string file;

        public Checker(string file) => this.file = file;

        /// <summary>
        /// The order of the checks decides which fault is reported when a file has several. The
        /// shapes must come before the swings, which depend on whether there is a motion at all.
        /// </summary>
        public LevelDefinition Check(LevelData d)
        {
            int numLevel = Need(d.NumLevel, "NumLevel");
            if (numLevel < -1 || numLevel > MaxLevelNumber) Fail("NumLevel", $"must be -1 (tutorial) or a level number from 0 to {MaxLevelNumber}, not {numLevel}");
            uint turn = Need(d.TurnVelocity, "turnVelocity");
            if (turn > MaxTurnVelocity) Fail("turnVelocity", $"must be 0 to {MaxTurnVelocity} degrees a second, not {turn}");
            var y = Defined(Need(d.YMotionShape, "YMotionShape"), "YMotionShape");
            var z = Defined(Need(d.ZMotionShape, "ZMotionShape"), "ZMotionShape");
            var x = Defined(Need(d.XMotionShape, "XMotionShape"), "XMotionShape");
            int gems = Need(d.NumGems, "numGems");
            if (gems < 0 || gems > MaxGems) Fail("numGems", $"must be 0 to {MaxGems}, not {gems}");
            float swingZ = Swing(d.SwingZ, "swingZ", z != ZMotionShape.NONE, "ZMotionShape");
            float swingX = Swing(d.SwingX, "swingX", x != XMotionShape.NONE, "XMotionShape");
            float pivot = d.PivotHeight ?? 0f;
            // The finite test is needed beside the range: NaN compares false with everything and
            // would slip past both comparisons.
            if (!float.IsFinite(pivot) || pivot < 0f || pivot > MaxPivotHeight) Fail("pivotHeight", $"must be 0 to {MaxPivotHeight}, not {pivot}");
            return new LevelDefinition(file, numLevel, turn, y, z, x, gems, CheckParts(d.Parts), CheckBlocks(d.IceBlocks))
            {
                SwingZ = swingZ,
                SwingX = swingX,
                PivotHeight = pivot,
                Stage = CheckStage(d.Stage),
            };
        }

        /// <summary>
        /// Each field falls back to the night mood on its own, so a block that gives only a sky
        /// keeps the night's light, celestial and floor.
        /// </summary>
        private StageMood CheckStage(StageMoodData? s)
        {
            var night = StageMood.Night;
            if (s is null) return night;
            return new StageMood(
                s.Sky is null ? night.Sky : Colour(s.Sky, "stage.sky"),
                s.Light is null ? night.Light : Colour(s.Light, "stage.light"),
                s.Celestial is null ? night.Celestial : Defined(s.Celestial.Value, "stage.celestial"),
                s.Floor is null ? night.Floor : Defined(s.Floor.Value, "stage.floor"));
        }

        private Color Colour(string hex, string field)
        {
            if (!Color.TryParseHex(hex, out var c)) Fail(field, $"'{hex}' is not a colour (#RRGGBB)");
            return c.WithAlpha(1f);
        }

        /// <summary>
        /// A missing value gives 0, full circles, and is accepted even when the motion is NONE. A
        /// written value must be above 0 and needs a motion to act on, so writing 0 is an error
        /// rather than another way to leave it out.
        /// </summary>
        private float Swing(float? value, string field, bool moving, string shapeField)
        {
            if (value is null) return 0f;
            float v = value.Value;
            if (!float.IsFinite(v) || v <= 0f || v > MaxSwing) Fail(field, $"must be above 0 and at most {MaxSwing} degrees, not {v}");
            if (!moving) Fail(field, $"has nothing to rock: {shapeField} is NONE");
            return v;
        }

        private List<PartDefinition> CheckParts(List<SculpturePartData?>? parts)
        {
            if (parts is null) Fail("parts", "is missing");
            if (parts!.Count == 0) Fail("parts", "needs at least one part (the verdict divides by the part count)");
            if (parts.Count > MaxParts) Fail("parts", $"has {parts.Count} parts; a sculpture takes 1 to {MaxParts}");
            var result = new List<PartDefinition>(parts.Count);
            // Maps a name to its index in the result list. The two stay in step because each pass
            // of the loop adds exactly one part or throws. Names compare by exact case, so "Head"
            // and "head" are two parts.
            var byName = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < parts.Count; i++)
            {
                string at = $"parts[{i}]";
                var p = parts[i];
                if (p is null) Fail(at, "is null");
                string name = Need(p!.Name, at + ".name");
                if (name.Trim().Length == 0 || name.Contains('/')) Fail(at + ".name", "must be a non-empty name without '/'");
                if (name.Length > MaxNameLength) Fail(at + ".name", $"must be at most {MaxNameLength} characters, not {name.Length}");
                if (byName.TryGetValue(name, out var earlier)) Fail(at + ".name", $"'{name}' is already the name of parts[{earlier}]");
                var shape = Need(p.Shape, at + ".shape");
                if (!Enum.IsDefined(shape)) Fail(at + ".shape", $"unknown shape {(int)shape}");
                var size = Size(p.Size, at + ".size", MinPartSize, MaxPartSize);
                var pos = Offset(p.Position, at + ".position");
                var rot = Euler(p.Rotation, at + ".rotation");
                string hex = Need(p.Color, at + ".color");
                if (!Color.TryParseHex(hex, out var color)) Fail(at + ".color", $"'{hex}' is not a colour (#RRGGBB or #RRGGBBAA)");
                // Stays at its default when the file gives no glow, because the parse below is
                // then skipped.
                var glow = default(Color);
                if (p.Glow is not null && !Color.TryParseHex(p.Glow, out glow)) Fail(at + ".glow", $"'{p.Glow}' is not a colour (#RRGGBB)");
                // The tube cannot be thicker than half the smaller of width and depth: size [0.4,
                // 0.2, 0.6] allows 0.4 / 2 = 0.2 and passes, while a tube of 0.25 fails. The small
                // tolerance lets an exact half through despite float rounding.
                if (shape == PartShape.Torus && size.Y > MathF.Min(size.X, size.Z) / 2f + 1e-6f)
                    Fail(at + ".size", $"a torus's tube (size y {size.Y}) can be at most half its width and depth thick");
                if (p.Parent is not null)
                {
                    // Only parts already handled are in the map, which rules out forward
                    // references, a part naming itself, and cycles.
                    if (!byName.TryGetValue(p.Parent, out int parentIndex))
                        Fail(at + ".parent", $"'{p.Parent}' is not the name of an earlier part");
                    var parent = result[parentIndex];
                    // The parent's own placement was already resolved to the sculpture's frame, so
                    // one step is enough however long the chain. With a parent at (0, 1, 0) turned
                    // 90 degrees about Z, a child offset of (0, 0.5, 0) turns to (-0.5, 0, 0) and
                    // lands at (-0.5, 1, 0).
                    pos = parent.Position + Vector3.Transform(pos, parent.Rotation);
                    // The order matters: the product applies the part's own rotation first, then
                    // the parent's. Normalizing keeps rounding errors from growing along a chain
                    // of parents.
                    rot = Quaternion.Normalize(parent.Rotation * rot);
                }
                // Recorded only after the parent lookup, so that a part cannot find itself there.
                byName[name] = i;
                result.Add(new PartDefinition(name, shape, size, pos, rot, color, glow.WithAlpha(1f), p.Parent));
            }
            return result;
        }

        private List<BlockDefinition> CheckBlocks(List<IceBlockData?>? blocks)
        {
            // Unlike the parts, an empty list is valid here; only a missing one is refused.
            if (blocks is null) Fail("iceBlocks", "is missing (write [] for a level without blocks)");
            if (blocks!.Count > MaxBlocks) Fail("iceBlocks", $"has {blocks.Count} blocks; a level takes 0 to {MaxBlocks}");
            var result = new List<BlockDefinition>(blocks.Count);
            for (int i = 0; i < blocks.Count; i++)
            {
                string at = $"iceBlocks[{i}]";
                var b = blocks[i];
                if (b is null) Fail(at, "is null");
                var pos = Offset(b!.Position, at + ".position");
                var size = Size(b.Size, at + ".size", MinBlockSize, MaxBlockSize);
                var rot = Euler(b.Rotation, at + ".rotation");
                int pieces = Need(b.Pieces, at + ".pieces");
                if (pieces < MinPieces || pieces > MaxPieces) Fail(at + ".pieces", $"must be {MinPieces} to {MaxPieces}, not {pieces}");
                result.Add(new BlockDefinition(pos, size, rot, pieces));
            }
            return result;
        }

        /// <summary>
        /// Unwraps a required number or enum; the overload below does the same for text, which has
        /// no Value to unwrap.
        /// </summary>
        private T Need<T>(T? value, string field) where T : struct
        {
            if (value is null) Fail(field, "is missing");
            return value!.Value;
        }

        private string Need(string? value, string field)
        {
            if (value is null) Fail(field, "is missing");
            return value!;
        }

        /// <summary>
        /// An enum can be written in JSON as a number as well as a name, and a number outside the
        /// declared members still deserializes, so it is caught here.
        /// </summary>
        private T Defined<T>(T value, string field) where T : struct, Enum
        {
            if (!Enum.IsDefined(value)) Fail(field, $"unknown value {Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)}; use one of {string.Join(", ", Enum.GetNames<T>())}");
            return value;
        }

        /// <summary>
        /// The length is tested before the indexing below, and finiteness here, so Size, Offset and
        /// Euler can compare components without thinking of NaN.
        /// </summary>
        private Vector3 Vec(float[]? v, string field)
        {
            if (v is null) Fail(field, "is missing");
            if (v!.Length != 3) Fail(field, $"needs 3 numbers [x, y, z], not {v.Length}");
            var r = new Vector3(v[0], v[1], v[2]);
            if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Z)) Fail(field, "needs finite numbers");
            return r;
        }

        private Vector3 Size(float[]? v, string field, float min, float max)
        {
            var r = Vec(v, field);
            if (r.X <= 0 || r.Y <= 0 || r.Z <= 0) Fail(field, "needs three sizes above 0");
            // Min and Max work on each component, so the vector equals the limit only if all three
            // sizes are within it. For a part, (0.004, 1, 1) gives a Min of (0.004, 0.005, 0.005),
            // which differs from the limit and fails.
            if (Vector3.Min(r, new Vector3(min)) != new Vector3(min) || Vector3.Max(r, new Vector3(max)) != new Vector3(max))
                Fail(field, $"needs three sizes from {F(min)} to {F(max)}, not [{F(r.X)}, {F(r.Y)}, {F(r.Z)}]");
            return r;
        }

        private Vector3 Offset(float[]? v, string field)
        {
            var r = Vec(v, field);
            // Takes the largest absolute component, so the allowed space is a cube: (50, 50, 50)
            // passes and (0, -51, 0) fails.
            if (MathF.Max(MathF.Abs(r.X), MathF.Max(MathF.Abs(r.Y), MathF.Abs(r.Z))) > MaxOffset)
                Fail(field, $"needs numbers from -{F(MaxOffset)} to {F(MaxOffset)}, not [{F(r.X)}, {F(r.Y)}, {F(r.Z)}]");
            return r;
        }

        private Quaternion Euler(float[]? v, string field)
        {
            // Rotation may be left out and then means no turn, whereas a missing position or size
            // is an error.
            if (v is null) return Quaternion.Identity;
            var r = Vec(v, field);
            if (MathF.Max(MathF.Abs(r.X), MathF.Max(MathF.Abs(r.Y), MathF.Abs(r.Z))) > MaxDegrees)
                Fail(field, $"needs angles from -{F(MaxDegrees)} to {F(MaxDegrees)} degrees");
            return MathUtil.FromEulerDegrees(r);
        }

        /// <summary>
        /// The invariant culture keeps a decimal point in messages on every system, as the JSON
        /// itself has.
        /// </summary>
        private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>
        /// The attribute tells the compiler that code after a call is not reached. The checks rely
        /// on this and go on without a return, so this method must keep throwing.
        /// </summary>
        [DoesNotReturn]
        private void Fail(string field, string problem) => throw new LevelDataException(file, field, problem);
    }
}
