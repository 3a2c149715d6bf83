using PigPath.Engine.Physics;
using PigPath.Game.Common;

namespace PigPath.Game.Blocks;

/// <summary>
/// A switch-driven bridge. Its lowering animation ends with <see cref="DrawBridgeDown"/>: the deck
/// block appears and the build cell under it stops taking blocks; its raising animation begins
/// with <see cref="DrawBridgeUp"/>, which takes the deck away and gives the cell back.
/// </summary>
public sealed class DrawBridge : Behaviour
{
    public const string WaterBuildName = "BotWaterGrassBuild";
    public const string GrassBuildName = "GrassBuild";

    public GameObject? BuildBlock;
    public GameObject? Spawnblock;
    public bool Build;

    protected override void Start()
    {
        Build = BuildBlock.IsAlive() && BuildBlock.Tag != Tags.NoBuild;
    }

    public void DrawBridgeDown()
    {
        Spawnblock?.SetActive(true);
        if (!Build || !BuildBlock.IsAlive()) return;
        SetCellCollider(false);
        var t = BuildBlock.Transform;
        if ((BuildBlock.Name == WaterBuildName && t.ChildCount >= 1) || (BuildBlock.Name == GrassBuildName && t.ChildCount >= 2))
        {
            var last = t.GetChild(t.ChildCount - 1);
            if (last.ChildCount > 0) last.GetChild(0).GameObject.SetActive(false);
        }
    }

    public void DrawBridgeUp()
    {
        Spawnblock?.SetActive(false);
        if (!Build || !BuildBlock.IsAlive()) return;
        SetCellCollider(true);
        var t = BuildBlock.Transform;
        if (BuildBlock.Name == WaterBuildName && t.ChildCount >= 1)
        {
            var last = t.GetChild(t.ChildCount - 1);
            if (last.ChildCount > 0) last.GetChild(0).GameObject.SetActive(true);
            SetCellCollider(false);
        }
        else if (BuildBlock.Name == GrassBuildName && t.ChildCount >= 2)
        {
            var last = t.GetChild(t.ChildCount - 1);
            if (last.ChildCount > 0) last.GetChild(0).GameObject.SetActive(true);
        }
    }

    private void SetCellCollider(bool on)
    {
        var box = BuildBlock!.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = on;
    }
}
