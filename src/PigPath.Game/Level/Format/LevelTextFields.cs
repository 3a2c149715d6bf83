using System.Text;

namespace PigPath.Game.Level.Format;

/// <summary>
/// Builds one record or section of a level text, field by field. A text field that holds a
/// separator, or a number that is not finite, would make a text that no reader can take back,
/// so it is refused with a <see cref="LevelTextException"/> instead of being written.
/// </summary>
public sealed class LevelTextFields
{
    private readonly List<string> _fields = new();
    private readonly string _what;

    /// <param name="what">What the fields describe, for the messages ("build cell at (15, 0, 30)").</param>
    public LevelTextFields(string what) => _what = what;

    public int Count => _fields.Count;

    /// <summary>A text field; <paramref name="colonAllowed"/> only for the drawer slots, which are never split on ":".</summary>
    public LevelTextFields Text(string? text, string field, bool colonAllowed = false)
    {
        text ??= "";
        foreach (char c in LevelTextSyntax.Separators)
        {
            if (colonAllowed && c == LevelTextSyntax.FieldSeparator) continue;
            if (text.Contains(c)) throw new LevelTextException($"the {field} \"{text}\" of the {_what} holds \"{c}\", which separates the text");
        }
        _fields.Add(text);
        return this;
    }

    /// <param name="bounded">False for a number the reader never reads: it need only be finite.</param>
    public LevelTextFields Float(float value, string field, bool bounded = true)
    {
        if (!bounded && float.IsFinite(value))
        {
            _fields.Add(LevelTextSyntax.Float(value));
            return this;
        }
        if (!LevelTextSyntax.InRange(value)) throw new LevelTextException($"the {field} of the {_what} is {value}, not a number a text can hold (at most {LevelTextSyntax.Float(LevelTextSyntax.MaxMagnitude)} either way)");
        _fields.Add(LevelTextSyntax.Float(value));
        return this;
    }

    public LevelTextFields Vector(Vector3 v, string field) => Float(v.X, field + " x").Float(v.Y, field + " y").Float(v.Z, field + " z");

    public LevelTextFields Int(int value)
    {
        _fields.Add(LevelTextSyntax.Int(value));
        return this;
    }

    /// <summary>A fixed word of the format ("0", "1", "NONE").</summary>
    public LevelTextFields Word(string word)
    {
        _fields.Add(word);
        return this;
    }

    public string Join(char separator)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _fields.Count; i++)
        {
            if (i > 0) sb.Append(separator);
            sb.Append(_fields[i]);
        }
        return sb.ToString();
    }

    /// <summary>Where a position is in messages: (15, 0, 30).</summary>
    public static string Describe(Vector3 p) => $"({LevelTextSyntax.Float(p.X)}, {LevelTextSyntax.Float(p.Y)}, {LevelTextSyntax.Float(p.Z)})";
}
