/*
 * Turns one level text into another with draws from a single Random, so the same seed and the same
 * order of calls give the same mutants again. Mutate runs MutateOnce up to three times; a run
 * parses the text into a Level, lets one method change its lists in place and joins them again, or
 * edits one raw character instead. The Level methods draw through the mutator passed to them, so
 * adding, removing or reordering a draw changes what existing seeds give. Cutting and joining
 * accept any string, so a broken mutant can be mutated further.
 */
using System.Globalization;
using PigPath.Game.Content.Templates;

namespace PigPath.Game.Tests.Level.Format;

/// <summary>
/// Makes mutants of a level text, seeded and repeatable: numbers swapped for awkward ones, fields,
/// entries and records doubled, dropped or moved, content names changed, a switch's linked block
/// copied into a cell, single characters changed. Most mutants stay close enough to a level to be
/// read, so the round trip is tried on many of them; the rest probe the refusals.
/// </summary>
internal sealed class LevelTextMutator
{
    private static readonly string[] Numbers =
    {
        "0", "-0", "15", "-15", "30", "7.5", "7.4999", "2.5", "-2.5", "5", "1E-05", "33.3", "45", "90", "180", "270.0001", "359.9",
        "1.2345678", "0.1", "16", "14.99999", "999999", "1000000", "1000001", "-1000000.5", "3.4E+38", "3.4028235E+38", "-3.4E+38",
        "1e400", "NaN", "Infinity", " 15 ", "+15", "1,5", "0x10", "", "45.00000001", "1e3", "2", "1", "3", "100",
    };

    /// <summary>
    /// "X:Y" carries a field separator, so once the record is joined it has one field more than
    /// before.
    /// </summary>
    private static readonly string[] Names = LevelTemplates.Names
        .Concat(new[] { "NONE", "", "Walls", "BlockModifier99", "BlockModifier12", "X:Y" })
        .ToArray();

    /// <summary>
    /// Holds the three separators as well, so one changed character can split or merge fields,
    /// records or whole sections. The last character is a lone surrogate, which is not valid text
    /// by itself.
    /// </summary>
    private const string Alphabet = "0123456789.-+eE:#/ NABx\u00e9\ud800";

    private readonly Random _random;
    private readonly string[] _donors;

    /// <param name="donors">Texts whose records may be spliced in.</param>
    public LevelTextMutator(int seed, params string[] donors)
    {
        _random = new Random(seed);
        _donors = donors;
    }

    /// <summary>One to three mutations of the text.</summary>
    public string Mutate(string text)
    {
        int count = 1 + _random.Next(3);
        // The text is parsed afresh for each mutation, so a later one works on the sections as an
        // earlier one left them.
        for (int i = 0; i < count; i++) text = MutateOnce(text);
        return text;
    }

    private string MutateOnce(string text)
    {
        var level = Level.Parse(text);
        // The draw runs from 0 to 16: a number swap has three chances in 17, every other mutation
        // one, and 16 falls to the character change.
        switch (_random.Next(17))
        {
            case 0: case 1: case 2: level.SwapNumber(this); break;
            case 3: level.DropField(this); break;
            case 4: level.DoubleField(this); break;
            case 5: level.DoubleEntry(this); break;
            case 6: level.DoubleRecord(this); break;
            case 7: level.DropRecord(this); break;
            case 8: level.MoveRecord(this); break;
            case 9: level.SwapName(this); break;
            // At least one donor text must have been given, because picking from an empty list
            // throws.
            case 10: level.Splice(this, Level.Parse(Pick(_donors))); break;
            case 11: level.LinkIntoCell(this); break;
            case 12: level.FlipSwitchMark(this); break;
            case 13: level.Rename(this); break;
            case 14: level.EmptySection(this); break;
            case 15: level.SwapSlot(this); break;
            default: return MutateCharacter(text);
        }
        return level.ToString();
    }

    private string MutateCharacter(string text)
    {
        // An empty text has no position to draw, and Alphabet is not consulted for it.
        if (text.Length == 0) return text;
        int at = _random.Next(text.Length);
        char c = Alphabet[_random.Next(Alphabet.Length)];
        return _random.Next(3) switch
        {
            0 => text.Remove(at, 1),
            1 => text.Insert(at, c.ToString()),
            _ => text.Remove(at, 1).Insert(at, c.ToString()),
        };
    }

    /// <summary>
    /// Gives 0 for an empty range instead of passing a negative bound to Random, which would throw.
    /// </summary>
    private int Next(int max) => max <= 0 ? 0 : _random.Next(max);
    private T Pick<T>(IReadOnlyList<T> list) => list[_random.Next(list.Count)];

    /// <summary>
    /// One time in four this is a fresh number from -100 up to 100 with one to nine significant
    /// digits. Few digits can force an exponent: 57.3 with "G1" becomes "6E+01".
    /// </summary>
    private string Number() => _random.Next(4) == 0
        ? (_random.NextDouble() * 200 - 100).ToString("G" + (1 + _random.Next(9)), CultureInfo.InvariantCulture)
        : Pick(Numbers);

    /// <summary>A level text cut into its sections, records and fields, to be changed and joined again.</summary>
    private sealed class Level
    {
        // Section 0 (info) and 4 (hints) hold one record of "#"-joined fields; 1 to 3 hold records of ":"-joined fields.
        private readonly List<List<List<string>>> _sections = new();
        /// <summary>
        /// Whatever follows the fifth section, with its leading slash, kept uncut so that joining
        /// gives it back unchanged.
        /// </summary>
        private readonly string _rest;

        private Level(string text)
        {
            var parts = text.Split('/');
            for (int s = 0; s < 5; s++)
            {
                // A missing section reads as "NONE", so a short text comes out padded: "a/b" is
                // joined again as "a/b/NONE/NONE/NONE".
                string part = s < parts.Length ? parts[s] : "NONE";
                var records = new List<List<string>>();
                if (s == 0 || s == 4) records.Add(part.Split('#').ToList());
                else foreach (var r in part.Split('#')) records.Add(r.Split(':').ToList());
                _sections.Add(records);
            }
            _rest = parts.Length > 5 ? "/" + string.Join("/", parts.Skip(5)) : "";
        }

        public static Level Parse(string text) => new(text);

        /// <summary>
        /// Reverses the constructor exactly for a text of five or more sections, so any difference
        /// in the mutant comes from the mutation alone.
        /// </summary>
        public override string ToString() =>
            string.Join("/", _sections.Select((records, s) => s == 0 || s == 4
                ? string.Join("#", records[0])
                : string.Join("#", records.Select(r => string.Join(":", r))))) + _rest;

        /// <summary>
        /// Draws the section first and the record second, so the single info record is hit as often
        /// as all water records together. Every section holds at least one record, which the index
        /// relies on.
        /// </summary>
        private List<string> AnyRecord(LevelTextMutator m, out int section)
        {
            section = m.Next(5);
            var records = _sections[section];
            return records[m.Next(records.Count)];
        }

        private List<List<string>> CellSection(LevelTextMutator m) => _sections[1 + m.Next(3)];

        /// <summary>
        /// Looser than the level reader: "NaN" passes here, though LevelTextSyntax.TryFloat refuses
        /// it, so a field already made odd can still be swapped again.
        /// </summary>
        private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

        public void SwapNumber(LevelTextMutator m)
        {
            var record = AnyRecord(m, out _);
            // Collects positions rather than values, so that the chosen field can be replaced in
            // place.
            var numeric = Enumerable.Range(0, record.Count).Where(i => IsNumber(record[i])).ToList();
            if (numeric.Count == 0) return;
            record[m.Pick(numeric)] = m.Number();
        }

        public void DropField(LevelTextMutator m)
        {
            var record = AnyRecord(m, out _);
            // The last field stays, since a record without fields would join to an empty string.
            if (record.Count > 1) record.RemoveAt(m.Next(record.Count));
        }

        public void DoubleField(LevelTextMutator m)
        {
            var record = AnyRecord(m, out _);
            int i = m.Next(record.Count);
            record.Insert(i, record[i]);
        }

        /// <summary>Doubles five fields from a content entry on: a second content on the cell.</summary>
        public void DoubleEntry(LevelTextMutator m)
        {
            var section = CellSection(m);
            var record = section[m.Next(section.Count)];
            // Eight fields are the least that hold a content: three for the cell's location, then
            // name, location and angle.
            if (record.Count < 8) return;
            // The start runs from 3 to Count - 5, so five fields always fit. With 13 fields it is
            // 3 to 8; only 3 and 8 begin an entry, and the starts between them copy a block that
            // straddles two.
            int from = 3 + m.Next(record.Count - 7);
            record.InsertRange(record.Count, record.GetRange(from, 5));
        }

        public void DoubleRecord(LevelTextMutator m)
        {
            var section = CellSection(m);
            int i = m.Next(section.Count);
            section.Insert(i, section[i].ToList());
        }

        public void DropRecord(LevelTextMutator m)
        {
            var section = CellSection(m);
            // Keeps one record so the section still has something to draw from; EmptySection
            // covers the empty case.
            if (section.Count > 1) section.RemoveAt(m.Next(section.Count));
        }

        public void MoveRecord(LevelTextMutator m)
        {
            var from = CellSection(m);
            // May be the same section as the source, in which case the record only changes its
            // place in the order.
            var to = CellSection(m);
            if (from.Count < 2) return;
            int i = m.Next(from.Count);
            var record = from[i];
            from.RemoveAt(i);
            // A lone "NONE" marks an empty section and has to go before a real record moves in, or
            // it would be left standing as a record beside it.
            if (to.Count == 1 && to[0].Count == 1 && to[0][0] == "NONE") to.Clear();
            to.Insert(m.Next(to.Count + 1), record);
        }

        public void SwapName(LevelTextMutator m)
        {
            var section = CellSection(m);
            var record = section[m.Next(section.Count)];
            // Fields 0 to 2 are the cell's location, so names are sought from field 3 on. The Max
            // is needed for a short record such as "NONE", where a negative count would make Range
            // throw.
            var names = Enumerable.Range(3, Math.Max(0, record.Count - 3)).Where(i => !IsNumber(record[i])).ToList();
            if (names.Count == 0) return;
            record[m.Pick(names)] = m.Pick(Names);
        }

        public void Splice(LevelTextMutator m, Level donor)
        {
            // One index serves both texts, so a water record lands among water records and stays
            // readable there.
            int s = 1 + m.Next(3);
            var from = donor._sections[s];
            var record = from[m.Next(from.Count)];
            if (record.Count == 1 && record[0] == "NONE") return;
            var to = _sections[s];
            if (to.Count == 1 && to[0].Count == 1 && to[0][0] == "NONE") to.Clear();
            to.Insert(m.Next(to.Count + 1), record.ToList());
        }

        /// <summary>Copies a switch's linked block into a cell record as a content of its own.</summary>
        public void LinkIntoCell(LevelTextMutator m)
        {
            // In a switch record field 3 is the name, 4 to 7 its location and angle, 8 the mark
            // for several links, and 9 to 13 the first linked block. Fourteen fields are therefore
            // needed for the range taken below.
            var switches = _sections[3].Where(r => r.Count >= 14 && r[3] == "BlockModifier16").ToList();
            if (switches.Count == 0) return;
            var sw = m.Pick(switches);
            var link = sw.GetRange(9, 5);
            var section = _sections[1 + m.Next(3)];
            if (section.Count == 1 && section[0].Count == 1 && section[0][0] == "NONE") return;
            var cell = section[m.Next(section.Count)];
            // A free cell ends in "NONE" as its fourth field, which must give way to the content
            // that takes its place.
            if (cell.Count == 4 && cell[3] == "NONE") cell.RemoveAt(3);
            cell.AddRange(link);
            // Half of the copies get a scale of 1, the form plain blocks have in the no-build
            // section but not in the water section, so both forms are tried in either.
            if (m.Next(2) == 0) cell.AddRange(new[] { "1", "1", "1" });
        }

        public void FlipSwitchMark(LevelTextMutator m)
        {
            var switches = _sections[3].Where(r => r.Count > 8 && r[3] == "BlockModifier16").ToList();
            if (switches.Count == 0) return;
            var sw = m.Pick(switches);
            // Only the mark changes and the linked blocks stay, so the mark may no longer agree
            // with how many follow. Any value other than "0" becomes "0".
            sw[8] = sw[8] == "0" ? "1" : "0";
        }

        public void Rename(LevelTextMutator m)
        {
            var info = _sections[0][0];
            // The second form puts a ":" in the name, which remains one field because the info
            // section is cut on "#" only.
            info[0] = m.Next(4) switch
            {
                0 => "Custom_" + info[0],
                1 => info[0] + ":2",
                2 => "Base_Level" + m.Next(300),
                _ => "",
            };
        }

        private static readonly string[] Slots = { "1:x", "99:1", "1:-5", "", "1", "a:b:c", "1:100", "0:0", "10:2147483647", "-1:1", ":" };

        /// <summary>A drawer slot made odd: the info section is never split on ":", so anything but "#" and "/" reads.</summary>
        public void SwapSlot(LevelTextMutator m)
        {
            var info = _sections[0][0];
            // The slots are fields 1 to 12, after the name, so the record must have at least 13
            // fields.
            if (info.Count > 12) info[1 + m.Next(12)] = m.Pick(Slots);
        }

        public void EmptySection(LevelTextMutator m)
        {
            // Draws from sections 1 to 4, so the info section is left alone. One time in three the
            // section becomes an empty string instead of the "NONE" marker.
            int s = 1 + m.Next(4);
            _sections[s].Clear();
            _sections[s].Add(new List<string> { m.Next(3) == 0 ? "" : "NONE" });
        }
    }
}
