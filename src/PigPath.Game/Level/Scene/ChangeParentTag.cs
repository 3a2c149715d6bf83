namespace PigPath.Game.Level.Scene;

/// <summary>Makes the cell it sits in unavailable for building.</summary>
public sealed class ChangeParentTag : Behaviour
{
    public const string NoBuildTag = "NoBuild";

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent is not null) parent.GameObject.Tag = NoBuildTag;
    }
}
