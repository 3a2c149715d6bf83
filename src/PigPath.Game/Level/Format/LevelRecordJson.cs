/*
 * Turns level record JSON into LevelDataObject instances, from one text through Read or from the
 * assembly's embedded files through LoadEmbedded. LoadEmbedded filters and sorts the resource
 * names with LevelOrder, fetches each text through ReadResource and passes it to Read. Read parses
 * the text and hands the root to a Reader, whose methods descend from the record to its blocks,
 * modifiers, links and tutorials and end in small converters that check each value's JSON kind. A
 * converter throws FormatException on a wrong value and Read catches it, so one bad value costs
 * the whole record, while an unknown member or a missing template is only logged.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Common;
using Quillmarsh;

namespace PigPath.Game.Level.Format;

/// <summary>
/// Level records as JSON, one file per level under Content/Data/Levels/&lt;Campaign&gt;/. Members
/// carry the record's field names; templates are named, vectors are [x, y, z], rotations
/// [x, y, z, w] (no rotation when absent), enumerations by member name or number.
/// </summary>
public static class LevelRecordJson
{
    /// <summary>
    /// Compared with resource names after their backslashes have become slashes, so it has to be
    /// written with a forward slash.
    /// </summary>
    public const string ResourceFolder = "Levels/";

    /// <summary>Reads one record. Null, with one log line, when the text is not a level record.</summary>
    public static LevelDataObject? Read(string json, string name, Func<string, GameObject?> templates, Log log)
    {
        try
        {
            // Comments and trailing commas are let through, so records can be edited by hand. The
            // document is disposed on return, which is fine because the Reader copies every value
            // out and the record keeps no JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var reader = new Reader(name, templates, log);
            var record = reader.Record(doc.RootElement);
            // The caller's name is the one that counts; Record passes over a "Name" member in the
            // JSON.
            record.Name = name;
            return record;
        }
        catch (JsonException ex)
        {
            log.Error($"Level record '{name}' is not valid JSON: {ex.Message}");
        }
        catch (FormatException ex)
        {
            log.Error($"Level record '{name}' is malformed: {ex.Message}");
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // A string that decodes to no valid text (a lone surrogate escape) fails only when it is
            // read out; such a record is as malformed as any other.
            log.Error($"Level record '{name}' is malformed: it holds a text that is not valid Unicode ({ex.Message})");
        }
        return null;
    }

    /// <summary>Every record shipped in the game assembly, in campaign and level order.</summary>
    public static List<LevelDataObject> LoadEmbedded(World world)
    {
        var assembly = typeof(LevelRecordJson).Assembly;
        var records = new List<LevelDataObject>();
        // Slashes are unified only for the test. The sequence keeps the raw names, because
        // GetManifestResourceStream finds a resource by its exact name.
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.Replace('\\', '/').StartsWith(ResourceFolder, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .OrderBy(n => n, LevelOrder.Instance);
        foreach (var resource in names)
        {
            // A backslash is a path separator on Windows only, so it is replaced before the file
            // name is cut out: "Levels\Base\Base_Level1.json" gives "Base_Level1" on any platform.
            string name = Path.GetFileNameWithoutExtension(resource.Replace('\\', '/'));
            string? text = ReadResource(assembly, resource);
            if (text is null) continue;
            // Read has already logged why a record came back null; that one is left out and the
            // rest still load, so the list can be shorter than the set of resources.
            var record = Read(text, name, t => TemplateFolders.FindLevelTemplate(world, t), world.Log);
            if (record is not null) records.Add(record);
        }
        return records;
    }

    private static string? ReadResource(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource);
        if (stream is null) return null;
        // StreamReader decodes UTF-8 and drops a leading byte order mark, which the JSON parser
        // would refuse as the start of a value.
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Orders "Base_Level2" before "Base_Level10".</summary>
    private sealed class LevelOrder : IComparer<string>
    {
        public static readonly LevelOrder Instance = new();

        public int Compare(string? x, string? y)
        {
            // The prefix still holds the folder path, so levels group by campaign folder first, in
            // ordinal order, and the number decides only between equal prefixes.
            var (px, nx) = Split(x ?? "");
            var (py, ny) = Split(y ?? "");
            int c = string.CompareOrdinal(px, py);
            return c != 0 ? c : nx.CompareTo(ny);
        }

        /// <summary>
        /// Cuts the trailing digits off a name without its extension:
        /// "Levels/Base/Base_Level10.json" gives ("Levels/Base/Base_Level", 10), which sorts after
        /// 2, where plain text order would put "10" first.
        /// </summary>
        private static (string prefix, long number) Split(string s)
        {
            s = s.EndsWith(".json", StringComparison.Ordinal) ? s[..^5] : s;
            int i = s.Length;
            while (i > 0 && char.IsAsciiDigit(s[i - 1])) i--;
            // A name with no trailing digits, or with more than a long can hold, gets -1 and so
            // sorts before every numbered name with the same prefix.
            long n = i < s.Length && long.TryParse(s.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : -1;
            return (s[..i], n);
        }
    }

    /// <summary>
    /// Reads one record; the name serves only the log messages, and templates turns a template name
    /// into its object.
    /// </summary>
    private sealed class Reader(string name, Func<string, GameObject?> templates, Log log)
    {
        /// <summary>
        /// Members may come in any order and their names are case-sensitive. An absent one keeps
        /// the default LevelDataObject gives it, and of a repeated one the last wins, replacing a
        /// list rather than adding to it.
        /// </summary>
        public LevelDataObject Record(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "the record");
            var r = new LevelDataObject();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(LevelDataObject.Hints): r.Hints = List(p.Value, "Hints", v => Int(v, "a hint code")); break;
                    case nameof(LevelDataObject.PlayerBlocks): r.PlayerBlocks = List(p.Value, "PlayerBlocks", PlayerBlock); break;
                    case nameof(LevelDataObject.StartLocation): r.StartLocation = Vector(p.Value, p.Name); break;
                    case nameof(LevelDataObject.StartPadLocation): r.StartPadLocation = Vector(p.Value, p.Name); break;
                    case nameof(LevelDataObject.StartPadRotation): r.StartPadRotation = Rotation(p.Value, p.Name); break;
                    case nameof(LevelDataObject.EndLocation): r.EndLocation = Vector(p.Value, p.Name); break;
                    case nameof(LevelDataObject.EndPadLocation): r.EndPadLocation = Vector(p.Value, p.Name); break;
                    case nameof(LevelDataObject.EndPadRotation): r.EndPadRotation = Rotation(p.Value, p.Name); break;
                    case nameof(LevelDataObject.BlockStyle): r.BlockStyle = Enum<LevelStyle>(p.Value, p.Name); break;
                    case nameof(LevelDataObject.Blocks): r.Blocks = List(p.Value, "Blocks", Block); break;
                    // Known but unused, since Read sets the name; without this case it would be
                    // reported as unknown.
                    case "Name": break;
                    default: Unknown(p.Name, "the record"); break;
                }
            }
            return r;
        }

        private PlayerBlock PlayerBlock(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "a drawer entry");
            var b = new PlayerBlock();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    // The type is written with its namespace because inside Reader the plain name
                    // PlayerBlock means the method above.
                    case nameof(Quillmarsh.PlayerBlock.Type): b.Type = Enum<PlayerBlockType>(p.Value, "a drawer entry's Type"); break;
                    case nameof(Quillmarsh.PlayerBlock.Amount): b.Amount = Int(p.Value, "a drawer entry's Amount"); break;
                    default: Unknown(p.Name, "a drawer entry"); break;
                }
            }
            return b;
        }

        private LevelBlock Block(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "a block");
            var b = new LevelBlock();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(LevelBlock.Type): b.Type = Enum<BlockType>(p.Value, "a block's Type"); break;
                    case nameof(LevelBlock.Location): b.Location = Vector(p.Value, "a block's Location"); break;
                    case nameof(LevelBlock.Rotation): b.Rotation = Rotation(p.Value, "a block's Rotation"); break;
                    // An explicit null counts the same as an absent member here and for Tutorial;
                    // for the other members a null fails the kind check and the record is refused.
                    case nameof(LevelBlock.Modifier): b.Modifier = p.Value.ValueKind == JsonValueKind.Null ? null : Modifier(p.Value); break;
                    case nameof(LevelBlock.Tutorial): b.Tutorial = p.Value.ValueKind == JsonValueKind.Null ? null : Tutorial(p.Value); break;
                    default: Unknown(p.Name, "a block"); break;
                }
            }
            return b;
        }

        private Modifier Modifier(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "a modifier");
            var m = new Modifier();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(Quillmarsh.Modifier.Prefab):
                        if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException("a modifier's Prefab must be a template name");
                        string template = p.Value.GetString()!;
                        m.Prefab = templates(template);
                        // A name that finds no template is logged but does not throw: the modifier
                        // stays in the record with a null Prefab, so users of the record must
                        // expect one.
                        if (m.Prefab is null) log.Error($"Level record '{name}' names the template \"{template}\", which does not exist");
                        break;
                    case nameof(Quillmarsh.Modifier.Location): m.Location = Vector(p.Value, "a modifier's Location"); break;
                    case nameof(Quillmarsh.Modifier.Rotation): m.Rotation = Rotation(p.Value, "a modifier's Rotation"); break;
                    case nameof(Quillmarsh.Modifier.Scale): m.Scale = Vector(p.Value, "a modifier's Scale"); break;
                    case nameof(Quillmarsh.Modifier.Links): m.Links = List(p.Value, "Links", Link); break;
                    default: Unknown(p.Name, "a modifier"); break;
                }
            }
            return m;
        }

        private Link Link(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "a link");
            var l = new Link();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(Quillmarsh.Link.Type): l.Type = Enum<LinkType>(p.Value, "a link's Type"); break;
                    case nameof(Quillmarsh.Link.Location): l.Location = Vector(p.Value, "a link's Location"); break;
                    case nameof(Quillmarsh.Link.Rotation): l.Rotation = Rotation(p.Value, "a link's Rotation"); break;
                    default: Unknown(p.Name, "a link"); break;
                }
            }
            return l;
        }

        private Quillmarsh.Tutorial Tutorial(JsonElement e)
        {
            Expect(e, JsonValueKind.Object, "a tutorial");
            var t = new Quillmarsh.Tutorial();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(Quillmarsh.Tutorial.ID): t.ID = String(p.Value, "a tutorial's ID"); break;
                    case nameof(Quillmarsh.Tutorial.EventType): t.EventType = Int(p.Value, "a tutorial's EventType"); break;
                    case nameof(Quillmarsh.Tutorial.TextCode): t.TextCode = Int(p.Value, "a tutorial's TextCode"); break;
                    // A null among the check strings is refused, because String accepts only JSON
                    // strings.
                    case nameof(Quillmarsh.Tutorial.BlockCheckStrings): t.BlockCheckStrings = List(p.Value, "BlockCheckStrings", v => String(v, "a check string")); break;
                    default: Unknown(p.Name, "a tutorial"); break;
                }
            }
            return t;
        }

        /// <summary>
        /// Only warns, so a record with extra or misspelt members still loads without them.
        /// </summary>
        private void Unknown(string member, string where) =>
            log.Warning($"Level record '{name}': {where} has an unknown member \"{member}\", which is ignored");

        /// <summary>
        /// Builds messages such as "the record must be a JSON object, not array"; the enumerators
        /// and GetArrayLength would otherwise throw InvalidOperationException, which Read reports
        /// as bad Unicode.
        /// </summary>
        private static void Expect(JsonElement e, JsonValueKind kind, string what)
        {
            if (e.ValueKind != kind) throw new FormatException($"{what} must be a JSON {kind.ToString().ToLowerInvariant()}, not {e.ValueKind.ToString().ToLowerInvariant()}");
        }

        /// <summary>
        /// Keeps the file's order. An exception from item leaves the loop, so one bad element
        /// refuses the whole record rather than shortening the list.
        /// </summary>
        private static List<T> List<T>(JsonElement e, string what, Func<JsonElement, T> item)
        {
            Expect(e, JsonValueKind.Array, what);
            var list = new List<T>(e.GetArrayLength());
            foreach (var v in e.EnumerateArray()) list.Add(item(v));
            return list;
        }

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        /// false for 1.5, for 1.0 and for values outside the int range, such as 3000000000, and all
        /// of these are refused.
        /// </summary>
        private static int Int(JsonElement e, string what)
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v)) return v;
            throw new FormatException($"{what} must be a whole number");
        }

        /// <summary>
        /// GetString throws InvalidOperationException for an escape that decodes to no valid text;
        /// Read's last catch handles that.
        /// </summary>
        private static string String(JsonElement e, string what)
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString()!;
            throw new FormatException($"{what} must be a string");
        }

        private static T Enum<T>(JsonElement e, string what) where T : struct, System.Enum
        {
            // A number is taken as it stands, without a check that a member has that value. The
            // cast unboxes an int, so T must be an enumeration with int underneath.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return (T)(object)n;
            // TryParse also accepts digits in a string, so IsDefined is needed: for BlockType, "2"
            // gives WaterBuild, while "7" parses but is refused.
            if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), ignoreCase: false, out var v) && System.Enum.IsDefined(v)) return v;
            throw new FormatException($"{what} must be one of {string.Join(", ", System.Enum.GetNames<T>())} or a number");
        }

        private static float[] Numbers(JsonElement e, int count, string what)
        {
            // The exact count is settled before the loop, so the index below cannot run past the
            // array and callers can read their elements unchecked.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
                throw new FormatException($"{what} must be an array of {count} numbers");
            var values = new float[count];
            int i = 0;
            foreach (var v in e.EnumerateArray())
            {
                if (v.ValueKind != JsonValueKind.Number) throw new FormatException($"{what} must be an array of {count} numbers");
                float f = v.GetSingle();
                // A number too large for a float, such as 1e39, is read as infinity rather than
                // failing, and would otherwise end up in a position or rotation.
                if (!float.IsFinite(f)) throw new FormatException($"{what} holds a number out of range");
                values[i++] = f;
            }
            return values;
        }

        private static Vector3 Vector(JsonElement e, string what)
        {
            var n = Numbers(e, 3, what);
            return new Vector3(n[0], n[1], n[2]);
        }

        /// <summary>
        /// Scales the four numbers to unit length, so [0, 0, 0, 2] becomes [0, 0, 0, 1]. A length
        /// of about 1e-6 or less (1e-12 squared) gives the identity, since normalising a zero
        /// quaternion would divide by zero.
        /// </summary>
        private static Quaternion Rotation(JsonElement e, string what)
        {
            var n = Numbers(e, 4, what);
            var q = new Quaternion(n[0], n[1], n[2], n[3]);
            // An all-zero rotation is an unset one: no rotation.
            return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
        }
    }
}
