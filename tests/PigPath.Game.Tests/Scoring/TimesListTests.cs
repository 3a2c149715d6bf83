/*
 * Checks how stored times become texts and how those texts become rows under a scrolling content
 * rectangle. Each test builds a Board with its starting times, calls UpdateList or RecordNewTime
 * on the list, and reads back the rows, the content's offsets and the logged warnings. The sums
 * all rest on 45 units per time, so three times need a content height of 135. Building a Board
 * makes no rows by itself; they come from those two calls.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Diagnostics;
using PigPath.Engine.Testing;
using PigPath.Engine.UI;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>The times list: MM:SS texts and the rows, 45 units apart, that show them.</summary>
public class TimesListTests
{
    /// <summary>
    /// A list 300 wide inside a canvas: the content rectangle along the bottom of its viewport
    /// holds the row template "Entry" (inactive, with its text child) and, later, the rows.
    /// </summary>
    private sealed class Board
    {
        public readonly TestWorld Tw = new();
        public World World => Tw.World;
        public readonly TImerList List;
        public readonly RectTransform Content;
        public readonly GameObject Entry;

        public Board(params float[] times)
        {
            Tw.Script!.Screen(0, 860, 546);
            Tw.LoadScene("Times", _ => { });
            var canvas = World.CreateObject("TimesCanvas");
            canvas.AddComponent<Canvas>();
            var viewport = World.CreateObject("Viewport", canvas.Transform);
            // Both anchors sit at the canvas centre, so the offsets alone give the size: 300 wide
            // and 400 high.
            viewport.AddComponent<RectTransform>().SetAnchorsAndOffsets(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150f, -200f), new Vector2(150f, 200f));
            var content = World.CreateObject("Content", viewport.Transform);
            Content = content.AddComponent<RectTransform>();
            // Both anchors lie on the viewport's bottom edge, so the width follows the viewport
            // (300) and the offsets give the height: 10 here, a value that no multiple of 45
            // matches, until an update replaces it.
            Content.SetAnchorsAndOffsets(Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 10f));
            Entry = World.CreateObject("Entry", content.Transform);
            Entry.AddComponent<RectTransform>().SetAnchorsAndOffsets(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            // The template is half size so that a row which kept the copied scale would fail the
            // check for a scale of one.
            Entry.Transform.LocalScale = new Vector3(0.5f);
            var label = World.CreateObject("Time", Entry.Transform);
            label.AddComponent<RectTransform>().Fill();
            label.AddComponent<Text>().Content = "--:--";
            // Rows copied from an inactive template have to be switched on, which the row test
            // checks through ActiveSelf.
            Entry.SetActive(false);
            List = World.CreateObject("TimesList").AddComponent<TImerList>();
            // ToList makes a list that can grow, which the test that appends a time later depends
            // on.
            List.Times = times.ToList();
            List.ContentRect = Content;
            List.EntryContainer = content.Transform;
            List.Entry = Entry;
            Tw.Step();
        }

        /// <summary>
        /// Reads the texts in row order and expects the label to be the first child of each row, as
        /// it is in the template.
        /// </summary>
        public string[] Texts() => List.Rows.Select(r => r.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content).ToArray();
    }

    /// <summary>
    /// Fractions are dropped, not rounded, so 59.9 stays at 00:59. Minutes never roll over into
    /// hours: 3725.4 holds 62 whole minutes (3720 s) with 5 s left and gives 62:05, and the minutes
    /// simply grow past two digits from 6000 s on.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(5f, "00:05")]
    [InlineData(9.999f, "00:09")]
    [InlineData(59.5f, "00:59")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75.8f, "01:15")]
    [InlineData(600f, "10:00")]
    [InlineData(3599.99f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(3725.4f, "62:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(360000f, "6000:00")]
    public void A_time_shows_as_minutes_and_seconds_of_at_least_two_digits(float seconds, string text)
    {
        var b = new Board();
        Assert.Equal(text, b.List.ConvertFloatTime(seconds));
        Assert.Empty(b.Tw.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Negative zero compares equal to zero and so passes without a warning. -0.4 would also come
    /// out as 00:00 if its fraction were just dropped, so only the warning shows that it was
    /// recognised as negative.
    /// </summary>
    [Theory]
    [InlineData(-0f, false)]
    [InlineData(-0.4f, true)]
    [InlineData(-75f, true)]
    [InlineData(float.NaN, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.NegativeInfinity, true)]
    public void A_stored_time_that_cannot_be_a_time_shows_as_00_00(float seconds, bool warned)
    {
        var b = new Board();
        Assert.Equal("00:00", b.List.ConvertFloatTime(seconds));
        Assert.Equal(warned, b.Tw.Lines(LogLevel.Warning).Any(l => l.Contains("as 00:00")));
    }

    /// <summary>
    /// With three times the content is 3 x 45 = 135 high. Row 1 runs from -45 (OffsetMax) down to
    /// -90 (OffsetMin), measured from the content's top edge.
    /// </summary>
    [Fact]
    public void Each_time_gets_a_row_45_units_below_the_one_before_and_the_content_grows_to_hold_them()
    {
        var b = new Board(5f, 75.8f, 3725f);
        b.List.UpdateList();

        Assert.Equal(new[] { "00:05", "01:15", "62:05" }, b.Texts());
        Assert.Equal(Vector2.Zero, b.Content.OffsetMin);
        Assert.Equal(new Vector2(0f, 135f), b.Content.OffsetMax);
        Assert.Equal(135f, b.Content.Size.Y, 3);
        // Y points up, so the lower edge plus the height is the top edge that the rows are
        // measured from.
        float top = b.Content.Rect.Y + b.Content.Rect.Height;
        for (int i = 0; i < 3; i++)
        {
            var row = b.List.Rows[i];
            var rect = row.GetComponent<RectTransform>()!;
            Assert.True(row.ActiveSelf);
            Assert.Same(b.Content.Transform, row.Transform.Parent);
            Assert.Equal(Vector3.One, row.Transform.LocalScale);
            Assert.Equal(new Vector2(0f, -45f * (i + 1)), rect.OffsetMin);
            Assert.Equal(new Vector2(0f, -45f * i), rect.OffsetMax);
            // In the content's own space: 45 high, the full width, i rows down from its top.
            float rowTop = rect.Transform.LocalPosition.Y + rect.Rect.Y + rect.Rect.Height;
            Assert.Equal(top - 45f * i, rowTop, 3);
            Assert.Equal(45f, rect.Size.Y, 3);
            Assert.Equal(300f, rect.Size.X, 3);
        }
        // The template stays as it was.
        Assert.False(b.Entry.ActiveSelf);
        // The template is still child 0, so the rows were added after it.
        Assert.Same(b.Entry, b.Content.Transform.GetChild(0).GameObject);
        Assert.Equal("--:--", b.Entry.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Rows belong to positions in the list, not to values: the two 30s are not merged, and the 12
    /// stays last because nothing is sorted.
    /// </summary>
    [Fact]
    public void Equal_times_get_rows_of_their_own()
    {
        var b = new Board(30f, 30f, 12f);
        b.List.UpdateList();
        Assert.Equal(new[] { "00:30", "00:30", "00:12" }, b.Texts());
        Assert.Equal(new[] { 0f, -45f, -90f }, b.List.Rows.Select(r => r.GetComponent<RectTransform>()!.OffsetMax.Y));
    }

    /// <summary>
    /// Rows already made are kept and not built again. The child count includes the template: 1 + 2
    /// rows = 3, then 4 once the third time is appended.
    /// </summary>
    [Fact]
    public void A_later_update_adds_rows_only_for_the_times_appended_since()
    {
        var b = new Board(5f, 10f);
        b.List.UpdateList();
        var first = b.List.Rows.ToList();
        b.List.UpdateList();
        // Nothing was appended between the two calls, so the second must leave the same row
        // objects in place.
        Assert.Equal(first, b.List.Rows);
        Assert.Equal(3, b.Content.Transform.ChildCount);

        b.List.Times.Add(90f);
        b.List.UpdateList();
        Assert.Equal(4, b.Content.Transform.ChildCount);
        Assert.Equal(first, b.List.Rows.Take(2));
        Assert.Equal(new[] { "00:05", "00:10", "01:30" }, b.Texts());
        // The height counts every time and not just the new one: 3 x 45 = 135.
        Assert.Equal(new Vector2(0f, 135f), b.Content.OffsetMax);
    }

    /// <summary>
    /// RecordNewTime updates the rows itself, so no UpdateList is called here, and the 61 that was
    /// stored beforehand gets its row in the same call.
    /// </summary>
    [Fact]
    public void A_recorded_time_is_kept_and_shown_and_one_that_cannot_be_a_time_is_not_kept()
    {
        var b = new Board(61f);
        b.List.RecordNewTime(12.5f);
        Assert.Equal(new[] { 61f, 12.5f }, b.List.Times);
        Assert.Equal(new[] { "01:01", "00:12" }, b.Texts());

        b.List.RecordNewTime(float.NaN);
        b.List.RecordNewTime(-3f);
        Assert.Equal(new[] { 61f, 12.5f }, b.List.Times);
        Assert.Equal(2, b.List.Rows.Count);
        // One warning for NaN and one for -3; the kept 12.5 causes none.
        Assert.Equal(2, b.Tw.Lines(LogLevel.Warning).Count(l => l.Contains("does not keep the time")));
    }

    /// <summary>
    /// A bad time already in the list is treated differently from one being recorded: it keeps its
    /// place and gets a row, so that row i still belongs to time i.
    /// </summary>
    [Fact]
    public void Damaged_stored_times_show_as_00_00_rows_in_their_places()
    {
        var b = new Board(float.NaN, 45f, -12f);
        b.List.UpdateList();
        Assert.Equal(new[] { "00:00", "00:45", "00:00" }, b.Texts());
    }

    /// <summary>
    /// The height comes from the number of times, not of rows: 2 x 45 = 90 although no row can be
    /// made.
    /// </summary>
    [Fact]
    public void Without_a_row_template_the_content_is_still_sized_and_no_row_is_made()
    {
        var b = new Board(5f, 6f);
        b.List.Entry = null;
        b.List.UpdateList();
        Assert.Empty(b.List.Rows);
        Assert.Equal(new Vector2(0f, 90f), b.Content.OffsetMax);
        Assert.Contains(b.Tw.Lines(LogLevel.Warning), l => l.Contains("no row template"));
    }

    /// <summary>
    /// The content starts 10 high, so a top offset of zero shows that the update ran and did not
    /// just return early on an empty list.
    /// </summary>
    [Fact]
    public void An_empty_list_makes_no_rows_and_shrinks_the_content_to_nothing()
    {
        var b = new Board();
        b.List.UpdateList();
        Assert.Empty(b.List.Rows);
        Assert.Equal(Vector2.Zero, b.Content.OffsetMax);
        Assert.Empty(b.Tw.Lines(LogLevel.Warning));
    }
}
