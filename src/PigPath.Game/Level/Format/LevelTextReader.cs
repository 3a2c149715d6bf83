using PigPath.Game.Common;

namespace PigPath.Game.Level.Format;

/// <summary>
/// Reads a level text into a <see cref="LevelTextLevel"/> without touching any scene, so a
/// text that is not whole is refused before a single cell is made. Every refusal is a
/// <see cref="LevelTextException"/> that names the section, the record and the field.
/// </summary>
public static class LevelTextReader
{
    public static LevelTextLevel Read(string? text)
    {
        if (string.IsNullOrEmpty(text)) throw new LevelTextException("the text is empty");
        if (text.Length > LevelTextSyntax.MaxLength)
            throw new LevelTextException($"it is {text.Length} characters long, more than the {LevelTextSyntax.MaxLength} a level text may have");
        var sections = text.Split(LevelTextSyntax.SectionSeparator);
        if (sections.Length < LevelTextSyntax.SectionCount)
            throw new LevelTextException($"it has {sections.Length} section{(sections.Length == 1 ? "" : "s")} separated by \"/\", {LevelTextSyntax.SectionCount} are needed");

        var level = new LevelTextLevel { Info = ReadInfo(sections[0]) };
        int cells = Records(sections[1]) + Records(sections[2]) + Records(sections[3]);
        if (cells > LevelTextSyntax.MaxCells)
            throw new LevelTextException($"it holds {cells} cells, more than the {LevelTextSyntax.MaxCells} a level may have");
        if (sections.Length > LevelTextSyntax.SectionCount)
            level.Warnings.Add($"the text has {sections.Length} sections; those after the fifth are ignored");
        level.Water.AddRange(ReadWater(sections[1]));
        level.Build.AddRange(ReadBuild(sections[2]));
        level.NoBuild.AddRange(ReadNoBuild(sections[3]));
        level.Hints = ReadHints(sections[4]);
        return level;
    }

    /// <summary>How many records a cell section holds, counted before any is split.</summary>
    private static int Records(string section)
    {
        if (section == LevelTextSyntax.None) return 0;
        int count = 1;
        foreach (char c in section) if (c == LevelTextSyntax.RecordSeparator) count++;
        return count;
    }

    // ------------------------------------------------------------------ info

    public static LevelTextInfo ReadInfo(string section)
    {
        var f = section.Split(LevelTextSyntax.RecordSeparator);
        var at = new Where("info", -1, f);
        if (f.Length < LevelTextSyntax.InfoFieldsWithoutRotations)
            throw new LevelTextException($"the info section has {f.Length} field{(f.Length == 1 ? "" : "s")}, at least {LevelTextSyntax.InfoFieldsWithoutRotations} are needed");
        if (f[0].Length == 0) throw new LevelTextException("the info section names no level");
        // The writer refuses a name holding a separator, so the reader does too: a name that
        // loads is a name that saves.
        if (!LevelTextSyntax.IsLevelName(f[0])) throw new LevelTextException($"the level name \"{f[0]}\" holds \":\", which separates the text");

        var info = new LevelTextInfo { Name = f[0] };
        for (int i = 0; i < LevelTextSyntax.DrawerSlots; i++) info.DrawerSlots[i] = f[1 + i];
        // Fields 13 to 16 are the camera bounds: written for information, computed again on loading.
        info.Start = at.Vector(17);
        info.StartPad = at.Vector(20);
        info.End = at.Vector(23);
        info.EndPad = at.Vector(26);
        if (f.Length >= LevelTextSyntax.InfoFields)
        {
            info.StartPadEuler = at.Vector(29);
            info.EndPadEuler = at.Vector(32);
        }
        return info;
    }

    // ------------------------------------------------------------------ cells

    public static List<LevelTextCell> ReadWater(string section)
    {
        var cells = new List<LevelTextCell>();
        if (section == LevelTextSyntax.None) return cells;
        var records = section.Split(LevelTextSyntax.RecordSeparator);
        for (int r = 0; r < records.Length; r++)
        {
            var at = new Where("water", r, records[r].Split(LevelTextSyntax.FieldSeparator));
            var cell = new LevelTextCell { Position = at.CellPosition() };
            cells.Add(cell);
            if (at.Count == 3) continue;

            if (at.Fields[3] == LevelTextSyntax.None) continue;
            // One entry per child of the cell, in child order, each with the extras of its kind,
            // wherever it stands in the record: the writer writes every child so.
            int i = 3;
            while (i < at.Count)
            {
                int left = at.Count - i;
                if (left < 5) throw at.Fail($"its contents take five fields each, {left} {(left == 1 ? "is" : "are")} there");
                var content = new LevelTextContent { Placement = at.Placement(i) };
                i += 5;
                if (content.Name == CellNames.Boat)
                {
                    // A boat's waypoints, four fields each, run until the next entry's name.
                    while (i < at.Count && at.IsNumber(i))
                    {
                        if (at.Count - i < 4) throw at.Fail($"the boat's waypoints take four fields each, {at.Count - i} are left");
                        content.WayPoints.Add(new LevelTextPlacement("", at.Vector(i), at.Float(i + 3)));
                        i += 4;
                    }
                }
                else if (content.Name == CellNames.Warp)
                {
                    // Fields after a warp (and its target, when the record gives one) are not read,
                    // wherever the warp stands: what the writer puts after it is never read back.
                    if (i < at.Count && at.IsNumber(i)) content.WarpTarget = at.Vector(i);
                    cell.Contents.Add(content);
                    break;
                }
                cell.Contents.Add(content);
            }
        }
        return cells;
    }

    public static List<LevelTextCell> ReadBuild(string section)
    {
        var cells = new List<LevelTextCell>();
        if (section == LevelTextSyntax.None) return cells;
        var records = section.Split(LevelTextSyntax.RecordSeparator);
        for (int r = 0; r < records.Length; r++)
        {
            var at = new Where("build", r, records[r].Split(LevelTextSyntax.FieldSeparator));
            var cell = new LevelTextCell { Position = at.CellPosition() };
            cells.Add(cell);
            // Any mark other than "1" is a plain build cell.
            if (at.Count == 3 || at.Fields[3] != "1") continue;
            var trigger = new LevelTextTrigger
            {
                AnimatorBool = at.Text(4),
                EventType = at.Int(5),
                TextCode = at.Int(6),
            };
            for (int i = 7; i < at.Count; i++) trigger.BlockCheckStrings.Add(at.Fields[i]);
            cell.Trigger = trigger;
        }
        return cells;
    }

    public static List<LevelTextCell> ReadNoBuild(string section)
    {
        var cells = new List<LevelTextCell>();
        if (section == LevelTextSyntax.None) return cells;
        var records = section.Split(LevelTextSyntax.RecordSeparator);
        for (int r = 0; r < records.Length; r++)
        {
            var at = new Where("no-build", r, records[r].Split(LevelTextSyntax.FieldSeparator));
            var cell = new LevelTextCell { Position = at.CellPosition() };
            cells.Add(cell);
            // A cell without content is made alone; the set-up reports it.
            if (at.Count == 3) continue;

            // Only the first entry is read; a cell carries one content.
            var content = new LevelTextContent { Placement = at.Placement(3) };
            switch (content.Name)
            {
                case CellNames.Fence:
                    for (int i = 8; i < at.Count; i++) content.FenceStates.Add(at.Fields[i] == "1");
                    break;
                case CellNames.Switch:
                    ReadSwitch(at, content);
                    break;
                case CellNames.Warp:
                    content.WarpTarget = at.Vector(8);
                    break;
                default:
                    // A block a switch drives may come without its scale; it then keeps its own.
                    if (!LevelTextLevel.IsLinkedKind(content.Name) || at.Count > 8) content.Scale = at.Vector(8);
                    break;
            }
            cell.Contents.Add(content);
        }
        return cells;
    }

    private static void ReadSwitch(Where at, LevelTextContent sw)
    {
        string mark = at.Text(8);
        if (mark == "0")
        {
            sw.MultipleLinks = false;
            sw.Links.Add(at.Placement(9));
            return;
        }
        if (mark != "1") throw at.Fail($"field 8 \"{mark}\" is neither \"0\" (one linked block) nor \"1\" (several)");
        sw.MultipleLinks = true;
        int left = at.Count - 9;
        if (left % 5 != 0) throw at.Fail($"the switch's linked blocks take five fields each, {left} are left");
        for (int i = 9; i < at.Count; i += 5) sw.Links.Add(at.Placement(i));
    }

    // ------------------------------------------------------------------ hints

    public static List<int>? ReadHints(string section)
    {
        if (section == LevelTextSyntax.None) return null;
        var f = section.Split(LevelTextSyntax.RecordSeparator);
        var at = new Where("hints", -1, f);
        var codes = new List<int>(f.Length);
        for (int i = 0; i < f.Length; i++) codes.Add(at.Int(i));
        return codes;
    }

    // ------------------------------------------------------------------ fields

    /// <summary>The fields of one record, with the place they came from for the messages.</summary>
    private readonly struct Where
    {
        private readonly string _section;
        private readonly int _record;
        public readonly string[] Fields;

        public Where(string section, int record, string[] fields)
        {
            _section = section;
            _record = record;
            Fields = fields;
        }

        public int Count => Fields.Length;

        public LevelTextException Fail(string problem) =>
            new(_record < 0 ? $"the {_section} section: {problem}" : $"{_section} record {_record}: {problem}");

        public string Text(int i)
        {
            if (i >= Fields.Length) throw Fail($"it has {Fields.Length} fields, field {i} is missing");
            return Fields[i];
        }

        public float Float(int i)
        {
            string s = Text(i);
            if (!LevelTextSyntax.TryFloat(s, out float v)) throw Fail($"field {i} \"{s}\" is not a number");
            if (!LevelTextSyntax.InRange(v)) throw Fail($"field {i} \"{s}\" lies beyond {LevelTextSyntax.Float(LevelTextSyntax.MaxMagnitude)} either way");
            return v;
        }

        /// <summary>Whether field i reads as a number (a content name never does).</summary>
        public bool IsNumber(int i) => i < Fields.Length && LevelTextSyntax.TryFloat(Fields[i], out _);

        public int Int(int i)
        {
            string s = Text(i);
            if (!LevelTextSyntax.TryInt(s, out int v)) throw Fail($"field {i} \"{s}\" is not a whole number");
            return v;
        }

        public Vector3 Vector(int i) => new(Float(i), Float(i + 1), Float(i + 2));

        public Vector3 CellPosition()
        {
            if (Fields.Length < 3) throw Fail($"a cell needs its x, y and z, it has {Fields.Length} field{(Fields.Length == 1 ? "" : "s")}");
            return Vector(0);
        }

        /// <summary>Name, x, y, z and yaw from field i on.</summary>
        public LevelTextPlacement Placement(int i)
        {
            string name = Text(i);
            if (name.Length == 0) throw Fail($"field {i} names no content");
            var position = Vector(i + 1);
            return new LevelTextPlacement(name, position, Float(i + 4));
        }
    }
}
