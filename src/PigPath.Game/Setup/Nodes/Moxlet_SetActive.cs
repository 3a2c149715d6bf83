namespace PigPath.Game.Setup.Nodes;

/// <summary>Switches objects on or off, optionally every descendant's own flag as well.</summary>
public sealed class Moxlet_SetActive : LogicNode
{
    public override string DisplayName => "Set Active";

    public bool Out => true;

    public void Active(GameObject?[] Target, bool ApplyToChildren) => Apply(Target, ApplyToChildren, true);

    public void Inactive(GameObject?[] Target, bool ApplyToChildren) => Apply(Target, ApplyToChildren, false);

    private static void Apply(GameObject?[] targets, bool children, bool on)
    {
        if (targets is null) return;
        foreach (var target in targets)
        {
            // A missing entry is skipped; graphs fill their arrays with live objects.
            if (!target.IsAlive()) continue;
            target.SetActive(on);
            if (children) SetDescendants(target.Transform, on);
        }
    }

    private static void SetDescendants(Transform t, bool on)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.SetActive(on);
            SetDescendants(child, on);
        }
    }
}
