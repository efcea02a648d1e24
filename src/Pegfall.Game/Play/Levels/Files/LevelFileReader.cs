/*
 * Turns the text of one level file into a level record, or into issues when something in it is
 * wrong. Control runs from Load through Parse, which opens the JSON, to Read, which fills the
 * record from the root object and has a small method build each kind of template piece. Problems
 * gather in one issue list reached through the readers. A faulty value does not stop the work: a
 * fallback stands in so that one pass can find further problems, and Parse withholds the record if
 * the list is not empty. An object's unknown fields are reported after its own fields are read.
 */
using System.Numerics;
using System.Text.Json;
using Pegfall.Engine.Rendering;
using Pegfall.Game.Play.Grinders;

namespace Pegfall.Game.Play.Levels.Files;

/// <summary>
/// Reads one level file (content/levels/*.json, format in content/levels/README.md) into a <see cref="LevelData"/>.
/// Every problem is reported with the file, the element and the reason; a file with any problem gives no record,
/// so a half-read level is never played.
/// </summary>
public static class LevelFileReader
{
    // Far beyond any field, but keeps a typo like 1e9 from putting objects where physics breaks down.
    private const float CoordinateLimit = 1000f;

    /// <summary>
    /// A missing or unreadable file becomes a single issue with a null element. Other exceptions,
    /// such as the ArgumentException for an empty path, still reach the caller.
    /// </summary>
    public static (LevelData? Data, IReadOnlyList<LevelFileIssue> Issues) Load(string path, MaterialLibrary materials)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found types derive from IOException, so the filter above lets them in and
            // this test only picks the shorter wording.
            var reason = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot be read: {e.Message}";
            return (null, [new LevelFileIssue(path, null, reason)]);
        }

        return Parse(json, path, materials);
    }

    /// <summary>
    /// Works on text alone: the file argument is not opened, it only names the source in issues and
    /// in the record.
    /// </summary>
    public static (LevelData? Data, IReadOnlyList<LevelFileIssue> Issues) Parse(string json, string file, MaterialLibrary materials)
    {
        var issues = new LevelFileIssues(file);
        // The document is disposed on return, after which its elements can't be read, so the
        // record must hold converted values and no JsonElement.
        using var document = LevelJson.TryParse(json, issues);
        if (document == null)
        {
            return (null, issues.Items);
        }

        var root = JsonObjectReader.ObjectAt(document.RootElement, "", issues);
        if (root == null)
        {
            return (null, issues.Items);
        }

        // The record may contain fallbacks at this point. ReportUnknownFields has to run before
        // the count is tested, so that a misspelt optional field also rejects the file instead of
        // quietly taking its default.
        var data = Read(root, file, materials);
        root.ReportUnknownFields();
        return issues.Count == 0 ? (data, issues.Items) : (null, issues.Items);
    }

    private static LevelData Read(JsonObjectReader root, string file, MaterialLibrary materials)
    {
        // With a minimum of 0, -1 can't be a real ID; it only lets reading go on to the remaining
        // fields.
        var id = root.Int("ID", required: true, min: 0) ?? -1;
        var kind = root.Enum<LevelKind>("Kind", required: true) ?? LevelKind.Level;
        // The kind decides what is mandatory: a regular level needs faucet, collision bumper and
        // wall materials, while other kinds need base bumper materials. The optional ones are
        // still read, so a list that is given is held to its counts.
        var regular = kind == LevelKind.Level;
        var resolver = new MaterialResolver(root, materials);

        var data = new LevelData
        {
            ID = id,
            SourceFile = file,
            Skybox = resolver.One("Skybox", required: true),
            FaucetMaterials = resolver.List("FaucetMaterials", required: regular, minCount: 1, maxCount: 2),
            AdditionBumperMaterials = resolver.List("AdditionBumperMaterials", required: true, minCount: 2, maxCount: 2),
            MultiplicationBumperMaterials = resolver.List("MultiplicationBumperMaterials", required: true, minCount: 2, maxCount: 2),
            CollisionBumperMaterials = resolver.List("CollisionBumperMaterials", required: regular, minCount: 2, maxCount: 2),
            BaseBumperMaterials = resolver.List("BaseBumperMaterials", required: !regular, minCount: 2, maxCount: 2),
            WallMaterial = resolver.One("WallMaterial", required: regular),
            DragSprite_Addition = root.Text("DragSprite_Addition", required: false) ?? "",
            DragSprite_Multiplication = root.Text("DragSprite_Multiplication", required: false) ?? "",
            PlinkoSlotColors = ReadColors(root, "PlinkoSlotColors"),
            PlinkoStickMaterial = resolver.One("PlinkoStickMaterial", required: false),
            ActiveGiftBox = root.Bool("ActiveGiftBox", required: false) ?? false,

            // The camera looks toward +z at the field in z = 0, so it has to stand at negative z.
            DistanceCam = root.Float("DistanceCam", required: false, min: -500f, max: -1f) ?? LevelData.DefaultDistanceCam,
            HeightCam = root.Float("HeightCam", required: false, min: -CoordinateLimit, max: CoordinateLimit) ?? LevelData.DefaultHeightCam,
            LevelPrefab = ReadTemplate(root, kind),
        };
        return data;
    }

    private static LevelTemplate? ReadTemplate(JsonObjectReader root, LevelKind kind)
    {
        // Required for every kind, unlike most of the lists inside it, which only a regular level
        // must have.
        var reader = root.Object("Template", required: true);
        if (reader == null)
        {
            return null;
        }

        var regular = kind == LevelKind.Level;
        var template = new LevelTemplate
        {
            Kind = kind,
            Walls = ReadItems(reader, "Walls", regular, ReadWall),
            Faucets = ReadItems(reader, "Faucets", regular, ReadFaucet),
            Slots = ReadItems(reader, "Slots", regular, ReadSlot),
            Grinders = ReadItems(reader, "Grinders", regular, ReadGrinder),
            Plinkos = ReadItems(reader, "Plinkos", required: false, ReadPiece, minCount: 0),
            Obstacles = ReadItems(reader, "Obstacles", required: false, ReadPiece, minCount: 0),
            WheelSystemPoint = reader.Vector("WheelSystemPoint", required: regular, -CoordinateLimit, CoordinateLimit) ?? Vector2.Zero,
            SafeZone = ReadSafeZone(reader, regular),
        };
        reader.ReportUnknownFields();
        return template;
    }

    /// <summary>
    /// Builds one typed list by running the given read method on each element; a null from that
    /// method leaves the element out.
    /// </summary>
    private static IReadOnlyList<T> ReadItems<T>(JsonObjectReader parent, string name, bool required, Func<JsonObjectReader, T?> read, int minCount = 1)
        where T : class
    {
        // The minimum counts only for a required list. Walls in a regular level need at least 1
        // entry, but in another kind the minimum drops to 0 and an empty list passes.
        var items = parent.List(name, required, required ? minCount : 0);
        if (items == null)
        {
            return [];
        }

        var result = new List<T>(items.Count);
        foreach (var (item, path) in items)
        {
            // Each element gets its own reader and path but adds to the parent's issues, so a
            // fault deep in a list still rejects the whole file.
            var reader = JsonObjectReader.ObjectAt(item, path, parent.Issues);
            if (reader == null)
            {
                continue;
            }

            if (read(reader) is { } value)
            {
                result.Add(value);
            }

            // Runs even when the element gave no value, so its stray fields are reported in the
            // same pass.
            reader.ReportUnknownFields();
        }

        return result;
    }

    private static LevelWallData? ReadWall(JsonObjectReader reader)
    {
        // Position and size are both read before either is tested, so a wall with two faults has
        // both looked at.
        var position = reader.Vector("Position", required: true, -CoordinateLimit, CoordinateLimit);
        var size = reader.Vector("Size", required: true, 0.05f, CoordinateLimit);
        var rotation = reader.Float("Rotation", required: false, -360f, 360f) ?? 0f;
        return position.HasValue && size.HasValue ? new LevelWallData(position.Value, size.Value, rotation) : null;
    }

    private static LevelFaucetData? ReadFaucet(JsonObjectReader reader)
    {
        var kind = reader.Enum<LevelFaucetKind>("Kind", required: false) ?? LevelFaucetKind.FaucetAnimated;
        var position = reader.Vector("Position", required: true, -CoordinateLimit, CoordinateLimit);
        var spawn = reader.Vector("SpawnPoint", required: false, -20f, 20f) ?? new Vector2(0f, -1f);
        var direction = reader.Vector("Direction", required: false, -1000f, 1000f) ?? new Vector2(0f, -1f);
        // The limit is on the squared length, so anything shorter than 0.0001 counts as zero:
        // [0.00005, 0] gives 2.5e-9 and is refused. The default has length 1 and passes.
        if (direction.LengthSquared() < 1e-8f)
        {
            reader.Issues.Add(reader.PathOf("Direction"), "must not be [0, 0]: it is the launch direction");
        }

        var aligment = reader.Enum<LevelFaucetAligment>("Aligment", required: false) ?? LevelFaucetAligment.Top;
        var movement = reader.Enum<LevelFaucetMovement>("Movement", required: false) ?? LevelFaucetMovement.None;
        var distance = reader.Float("HorizontalDistance", required: false, 0f, 100f) ?? 0f;
        var outEase = reader.Enum<Engine.Tweening.Ease>("OutEase", required: false) ?? Engine.Tweening.Ease.InOutSine;
        var inEase = reader.Enum<Engine.Tweening.Ease>("InEase", required: false) ?? Engine.Tweening.Ease.InOutSine;
        // Only a field that is absent is called missing. The distance is also 0 when the file
        // gives 0, and Has keeps that case from getting this message.
        if (movement == LevelFaucetMovement.Linear && distance <= 0f && !reader.Has("HorizontalDistance"))
        {
            reader.Issues.Add(reader.PathOf("HorizontalDistance"), "missing (required when Movement is \"Linear\")");
        }

        // Tested last, so that a faucet without a position still has its other fields checked.
        if (position == null)
        {
            return null;
        }

        // The direction is stored with length 1, so [3, 4] becomes [0.6, 0.8] and its size carries
        // no speed. The repeated length test keeps Normalize from dividing by zero, which would
        // give NaN.
        return new LevelFaucetData
        {
            Kind = kind,
            Position = position.Value,
            SpawnPoint = spawn,
            Direction = direction.LengthSquared() < 1e-8f ? new Vector2(0f, -1f) : Vector2.Normalize(direction),
            Aligment = aligment,
            Movement = movement,
            HorizontalDistance = distance,
            OutEase = outEase,
            InEase = inEase,
        };
    }

    /// <summary>
    /// Order in the file matters: Level matches these entries to its slot controllers by index when
    /// it applies the spin.
    /// </summary>
    private static LevelSlotData? ReadSlot(JsonObjectReader reader)
    {
        var position = reader.Vector("Position", required: true, -CoordinateLimit, CoordinateLimit);
        var rotation = reader.Enum<LevelSlotRotation>("BumperRotation", required: false) ?? LevelSlotRotation.Any;
        var speed = reader.Float("BumperRotationSpeed", required: false, 0f, 3600f) ?? 0f;
        return position.HasValue ? new LevelSlotData(position.Value, rotation, speed) : null;
    }

    private static LevelGrinderData? ReadGrinder(JsonObjectReader reader)
    {
        var position = reader.Vector("Position", required: true, -CoordinateLimit, CoordinateLimit);
        // Grinders need a larger minimum size than walls, 0.5 against 0.05.
        var size = reader.Vector("Size", required: true, 0.5f, CoordinateLimit);
        var aligment = reader.Enum<Grinder.Aligment>("Aligment", required: false) ?? Grinder.Aligment.Bottom;
        return position.HasValue && size.HasValue ? new LevelGrinderData(position.Value, size.Value, aligment) : null;
    }

    /// <summary>
    /// Shared by plinkos and obstacles, which have the same two fields.
    /// </summary>
    private static LevelPieceData? ReadPiece(JsonObjectReader reader)
    {
        var position = reader.Vector("Position", required: true, -CoordinateLimit, CoordinateLimit);
        var rotation = reader.Float("Rotation", required: false, -360f, 360f) ?? 0f;
        return position.HasValue ? new LevelPieceData(position.Value, rotation) : null;
    }

    /// <summary>
    /// Gives a zone in every case, so callers need no null test; an absent one is a zero-sized zone
    /// at the origin.
    /// </summary>
    private static LevelSafeZoneData ReadSafeZone(JsonObjectReader parent, bool required)
    {
        var reader = parent.Object("SafeZone", required);
        if (reader == null)
        {
            return new LevelSafeZoneData(Vector2.Zero, Vector2.Zero);
        }

        var center = reader.Vector("Center", required: true, -CoordinateLimit, CoordinateLimit);
        var size = reader.Vector("Size", required: true, 0f, CoordinateLimit);
        reader.ReportUnknownFields();
        return new LevelSafeZoneData(center ?? Vector2.Zero, size ?? Vector2.Zero);
    }

    /// <summary>
    /// Colours are optional and have no count limits here; an absent list gives an empty one.
    /// </summary>
    private static IReadOnlyList<Color> ReadColors(JsonObjectReader root, string name)
    {
        var items = root.List(name, required: false);
        if (items == null)
        {
            return [];
        }

        var colors = new List<Color>(items.Count);
        foreach (var (item, path) in items)
        {
            // The type is tested first because GetString throws on numbers, objects and arrays,
            // and gives null for a JSON null.
            if (item.ValueKind != JsonValueKind.String)
            {
                root.Issues.Add(path, $"must be a colour \"#RRGGBB\", got {JsonObjectReader.Describe(item)}");
            }
            else if (LevelJson.ParseColor(item.GetString()!, path, root.Issues) is { } color)
            {
                colors.Add(color);
            }
        }

        return colors;
    }
}
