using System.Globalization;
using PigPath.Engine.UI;

namespace PigPath.Game.Scoring;

/// <summary>
/// A list of times shown as MM:SS rows, 45 units apart from the top of the list's content
/// rectangle, which grows to hold them all. A row, once made, stays: later updates add rows
/// only for times appended since.
/// </summary>
public sealed class TImerList : Behaviour
{
    public const float RowHeight = 45f;

    /// <summary>Seconds.</summary>
    public List<float> Times = new();
    public RectTransform? ContentRect;
    public Transform? EntryContainer;
    /// <summary>The row template: an interface rectangle whose first child carries a text.</summary>
    public GameObject? Entry;

    private readonly List<GameObject> _rows = new();

    /// <summary>The rows made so far, top to bottom.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>Sizes the content to the times and adds a row for each time that has none yet.</summary>
    public void UpdateList()
    {
        int count = Times?.Count ?? 0;
        if (ContentRect.IsAlive())
        {
            ContentRect!.OffsetMin = Vector2.Zero;
            ContentRect.OffsetMax = new Vector2(0f, RowHeight * count);
        }
        if (count == 0) return;
        if (!EntryContainer.IsAlive() || !Entry.IsAlive())
        {
            World.Log.Warning($"The times list on '{Name}' has no {(EntryContainer.IsAlive() ? "row template" : "row container")}; no rows are shown");
            return;
        }
        // Each time has its own row at its own place, equal times included.
        for (int i = _rows.Count; i < count; i++)
        {
            var row = World.Instantiate(Entry!, EntryContainer, worldPositionStays: false);
            row.SetActive(true);
            var rect = row.GetComponent<RectTransform>();
            if (rect is not null)
                rect.SetAnchorsAndOffsets(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -RowHeight * (i + 1)), new Vector2(0f, -RowHeight * i));
            row.Transform.LocalScale = Vector3.One;
            var text = row.Transform.ChildCount > 0 ? row.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
            if (text is not null) text.Content = ConvertFloatTime(Times![i]);
            else World.Log.Warning($"The times list's row '{row.Name}' has no text in its first child");
            _rows.Add(row);
        }
    }

    /// <summary>Adds a time to the list and shows it. A time that cannot be a time (negative, not a number) is not kept.</summary>
    public void RecordNewTime(float Time)
    {
        if (!IsShowable(Time))
            World.Log.Warning($"The times list on '{Name}' does not keep the time {Time.ToString(CultureInfo.InvariantCulture)}");
        else
            (Times ??= new List<float>()).Add(Time);
        UpdateList();
    }

    /// <summary>
    /// Minutes and seconds, each at least two digits: 5 s gives 00:05, 75.8 s 01:15, 6000 s
    /// 100:00. A stored value that is negative or not a finite number shows as 00:00.
    /// </summary>
    public string ConvertFloatTime(float InputTime)
    {
        if (!IsShowable(InputTime))
        {
            World.Log.Warning($"The times list shows the time {InputTime.ToString(CultureInfo.InvariantCulture)} as 00:00");
            InputTime = 0f;
        }
        // A negative zero would print its sign.
        double t = InputTime == 0f ? 0.0 : InputTime;
        double minutes = Math.Floor(t / 60.0);
        double seconds = Math.Clamp(Math.Floor(t - 60.0 * minutes), 0.0, 59.0);
        return TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    private static bool IsShowable(float time) => float.IsFinite(time) && time >= 0f;

    private static string TwoDigits(double value)
    {
        string digits = value.ToString("0", CultureInfo.InvariantCulture);
        return digits.Length == 1 ? "0" + digits : digits;
    }
}
