namespace PigPath.Game.Pigs;

/// <summary>A block's second seat: the cells a pig seated there may look into for its next point.</summary>
public sealed class SEcondaryPigPoint : Behaviour
{
    public List<GameObject?> LocationReferences = new();

    public Vector2[] RetrieveLocationRef(GameObject PigScript)
    {
        var result = new List<Vector2> { PigGrid.Cell(GameObject) };
        var choice = PigScript.GetComponent<GP_03_PigChoice_Component>();
        var start = choice?.PigStartPoint ?? PigGrid.NoLocation;
        foreach (var reference in LocationReferences)
        {
            if (!reference.IsAlive()) continue;
            var cell = PigGrid.Cell(reference);
            if (PigGrid.Same(cell, start)) continue;
            result.Add(cell);
        }
        return result.ToArray();
    }
}
