/*
 * Checks the freeplay generator over many seeds in two ways. FreeplayReport generates and solves
 * bare boards without a scene, writes one table row per board size and keeps running totals for
 * the tables that follow. FreeplayPlayout instead loads each seed as a real level in a fresh
 * world, attaches the autoplay and steps until the win panel shows or the time runs out. The two
 * share no state.
 */
using System.Globalization;
using System.Text;
using Completed;
using PigPath.Engine.Diagnostics;
using PigPath.Game.Content.Templates;

namespace PigPath.Bench;

/// <summary>
/// "freeplay-report FILE": the distribution of path lengths, shortest solutions, room types and
/// height profiles over seeds 1 to 1,000 of every board size, written as a Markdown page.
/// </summary>
public static class FreeplayReport
{
    public static void Write(string file)
    {
        var pieces = FreeplayTemplates.Pieces();
        var sb = new StringBuilder();
        sb.AppendLine("# Freeplay levels: what 1,000 seeds make");
        sb.AppendLine();
        sb.AppendLine("Seeds 1 to 1,000 on every board size from 5 x 5 to 9 x 9 (columns x rows), made with the");
        sb.AppendLine("shipped piece table. Written by `dotnet run -c Release --project bench/PigPath.Bench -- freeplay-report docs/freeplay-distribution.md`.");
        sb.AppendLine();
        sb.AppendLine("The path is the walk's own cells from the start connection to the last row; the solution is the");
        sb.AppendLine("fewest blocks that let a pig walk from pad to pad (rooms can offer a shorter way than the walk).");
        sb.AppendLine();
        sb.AppendLine("| size | path cells min / median / max | solution blocks min / median / max | solutions using water | restarts |");
        sb.AppendLine("|---|---|---|---|---|");
        // The room's type and profile numbers index these arrays directly, so their sizes must
        // cover the values in RoomKinds and match typeNames and profileNames below.
        var types = new long[5];
        var profiles = new long[3];
        // Sorted by key, so the table comes out in rising length; a length that no board had gets
        // no row.
        var lengths = new SortedDictionary<int, int>();
        int unsolved = 0;
        // Five by five sizes with 1,000 seeds each make the 25,000 boards that the text below
        // states as a fixed number; changing a range here means changing that text too.
        for (int x = 5; x <= 9; x++)
        for (int z = 5; z <= 9; z++)
        {
            var paths = new List<int>();
            var solutions = new List<int>();
            int water = 0, restarts = 0;
            for (int seed = 1; seed <= 1000; seed++)
            {
                var b = new FreeplayBoard(new RandomSource(seed), x, z, pieces);
                b.Generate();
                restarts += b.TestingIteration;
                // && binds before ||, so a Build cell counts whatever its Ring value, and a Water
                // cell only when Ring is false.
                int path = b.ContainerCells.Count(c => c.Home == CellHome.Build || c.Home == CellHome.Water && !c.Ring);
                paths.Add(path);
                lengths[path] = lengths.GetValueOrDefault(path) + 1;
                var solution = FreeplaySolver.Solve(b);
                // An unsolved board adds nothing to solutions, so the minimum, median and maximum
                // cover solved boards only, while its path length still counts.
                if (solution is null) unsolved++;
                else
                {
                    solutions.Add(solution.Count);
                    // A solution counts once here, however many water blocks it uses.
                    if (solution.Any(p => p.Type == FreeplaySolver.WaterBasicType)) water++;
                }
                // A room adds one to each array, so both have the same sum; that is why the total
                // taken from types also serves as the divisor for the profile shares.
                foreach (var (type, profile) in b.RoomKinds)
                {
                    types[type]++;
                    profiles[profile]++;
                }
            }
            paths.Sort();
            solutions.Sort();
            // With 1,000 paths the median is element 500, the upper of the two middle ones.
            // Dividing by 10.0 turns a count out of 1,000 seeds into a percentage: 125 gives 12.5.
            // The solution columns need at least one solved board for the size.
            sb.AppendLine($"| {x} x {z} | {paths[0]} / {paths[paths.Count / 2]} / {paths[^1]} | {solutions[0]} / {solutions[solutions.Count / 2]} / {solutions[^1]} | {water / 10.0:F1} % | {restarts} |");
        }
        sb.AppendLine();
        sb.AppendLine($"Boards that cannot be won: {unsolved} of 25,000.");
        sb.AppendLine();
        sb.AppendLine("## Path length over all sizes");
        sb.AppendLine();
        sb.AppendLine("| path cells | boards |");
        sb.AppendLine("|---|---|");
        foreach (var (length, count) in lengths) sb.AppendLine($"| {length} | {count} |");
        sb.AppendLine();
        long rooms = types.Sum();
        string[] typeNames = { "mixed", "uniform", "split", "lake", "island" };
        sb.AppendLine("## Rooms over all sizes");
        sb.AppendLine();
        sb.AppendLine($"{rooms.ToString("N0", CultureInfo.InvariantCulture)} rooms. Lakes and islands belong to the sand campaign's scenes, which the game does not have yet.");
        sb.AppendLine();
        sb.AppendLine("| room type | rooms | share |");
        sb.AppendLine("|---|---|---|");
        for (int t = 0; t < 5; t++) sb.AppendLine($"| {typeNames[t]} | {types[t].ToString("N0", CultureInfo.InvariantCulture)} | {100.0 * types[t] / rooms:F1} % |");
        sb.AppendLine();
        string[] profileNames = { "flat", "slope", "rough" };
        sb.AppendLine("| height profile | rooms | share |");
        sb.AppendLine("|---|---|---|");
        for (int p = 0; p < 3; p++) sb.AppendLine($"| {profileNames[p]} | {profiles[p].ToString("N0", CultureInfo.InvariantCulture)} | {100.0 * profiles[p] / rooms:F1} % |");
        // The page is built in memory and the file is touched only here, so a run that fails
        // earlier leaves an existing page as it was.
        File.WriteAllText(file, sb.ToString());
        Console.WriteLine($"wrote {file}");
    }
}

/// <summary>
/// "freeplay-playout N": seeds 1 to N each opened in the game's gameplay scene, its shortest
/// solution dragged into place by the pointer and the pigs left to walk it: how many are won.
/// </summary>
public static class FreeplayPlayout
{
    public static void Run(int seeds)
    {
        int won = 0;
        var lost = new List<int>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int seed = 1; seed <= seeds; seed++)
        {
            // A new world for each seed keeps one level's state out of the next.
            var tw = new PigPath.Engine.Testing.TestWorld(seed);
            PigPath.Game.Content.GameContent.Install(tw.World);
            PigPath.Game.Level.Scene.GameLaunch.Apply(tw.World, "Freeplay:" + seed, out var scene);
            tw.World.Scenes.LoadImmediately(scene);
            // Takes the same request string as Apply above, so the autoplay and the loaded level
            // refer to the same seed.
            PigPath.Game.Level.Flow.SolutionAutoplay.Attach(tw.World, "Freeplay:" + seed);
            // The limit is 7,200 steps, 240 s at 30 steps a second. While HUDCanvas does not exist
            // the condition is simply false and the stepping goes on.
            bool win = tw.StepUntil(() => tw.World.Find("HUDCanvas")?.Transform.Find("WinPanel") is not null, 240 * 30);
            if (win) won++;
            else lost.Add(seed);
        }
        Console.WriteLine($"won {won} of {seeds} in {watch.Elapsed.TotalSeconds:F0} s; not won: {string.Join(", ", lost)}");
    }
}
