using System.Collections;
using PigPath.Engine.Routines;

namespace PigPath.Game.Level.Scene;

/// <summary>Gives its object a new tag one second after it starts.</summary>
public sealed class TagSwap : Behaviour
{
    /// <summary>The tag to give the object; it shadows the component's own tag shortcut on purpose.</summary>
    public new string Tag = "Untagged";

    protected override void Start() => StartRoutine(Swap());

    private IEnumerator Swap()
    {
        yield return Wait.Seconds(1f);
        GameObject.Tag = Tag;
    }
}
