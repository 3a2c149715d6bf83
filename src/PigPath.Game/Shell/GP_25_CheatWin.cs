using PigPath.Engine.Input;
using PigPath.Engine.Logic;
using PigPath.Game.Pigs;

namespace PigPath.Game.Shell;

/// <summary>The win key; see <see cref="GP_25_CheatWin_Component"/>. The pig's own logic takes it on from there.</summary>
public sealed class GP_25_CheatWin : Graph<GP_25_CheatWin_Component>
{
    public const Key WinKey = Key.P;

    protected override void OnFrame()
    {
        if (!World.System.IsEditor || !World.Input.GetKeyUp(WinKey)) return;
        Win();
    }

    /// <summary>The first pig under "PIGS" stands on "Final".</summary>
    public void Win()
    {
        // Found afresh: the pigs' container is made when they spawn, after this key starts.
        var pigs = World.Find(PigNames.Pigs);
        if (pigs is null || pigs.Transform.ChildCount == 0) return;
        var final = World.Find(PigNames.Final);
        if (final is null) return;
        pigs.Transform.GetChild(0).Position = final.Transform.Position;
    }
}
