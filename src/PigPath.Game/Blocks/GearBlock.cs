using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>A gear's seat: where a seated pig looks for its next point.</summary>
public sealed class GearBlock : Behaviour
{
    public List<GameObject?> ReferenceObjects = new();

    public Vector2 GetCheckLocation(GameObject Pig)
    {
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (var r in ReferenceObjects)
        {
            if (!r.IsAlive()) continue;
            float d = Vector3.Distance(r.Transform.Position, Pig.Transform.Position);
            if (d < best) { best = d; nearest = r; }
        }
        if (nearest is null) return PigGrid.NoLocation;
        var cell = PigGrid.Cell(nearest);
        var start = GP_03_PigChoice_Component.Of(Pig)?.PigStartPoint;
        return start is not null && PigGrid.Same(cell, start.Value) ? PigGrid.NoLocation : cell;
    }
}
