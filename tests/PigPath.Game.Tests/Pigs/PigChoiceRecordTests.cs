using System.Runtime.CompilerServices;

namespace PigPath.Game.Tests.Pigs;

/// <summary>
/// The choices of many pigs on a busy board, with a fixed seed, are those written down in
/// PigChoiceRecord.txt: making a choice cheaper must not change which point any pig takes.
/// </summary>
public class PigChoiceRecordTests
{
    private const int ChoiceCount = 1000;

    private static string RecordPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "PigChoiceRecord.txt");

    [Fact]
    public void A_thousand_choices_on_a_busy_board_are_the_recorded_ones()
    {
        var board = new BusyBoard(size: 9, pigs: 25, seed: 5);
        board.RunUntil(ChoiceCount, 30 * 600);
        Assert.True(board.Choices.Count >= ChoiceCount, $"only {board.Choices.Count} choices in 600 s");
        var made = board.Choices.Take(ChoiceCount).ToList();

        var path = RecordPath();
        if (Environment.GetEnvironmentVariable("PIGPATH_WRITE_CHOICE_RECORD") == "1") File.WriteAllLines(path, made);
        var recorded = File.ReadAllLines(path);
        Assert.Equal(ChoiceCount, recorded.Length);
        for (int i = 0; i < ChoiceCount; i++)
            Assert.True(recorded[i] == made[i], $"choice {i} differs:\n recorded {recorded[i]}\n made     {made[i]}");
        // The board is busy: most choices weigh several open priority points against each other.
        Assert.True(made.Count(l => l.Contains(" P ") && l.IndexOf(' ', l.IndexOf('[')) > 0) > ChoiceCount / 2);
    }
}
