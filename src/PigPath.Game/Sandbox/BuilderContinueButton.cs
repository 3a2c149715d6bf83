namespace Completed;

/// <summary>The hub's "Continue building" button: there only while a kept builder level waits.</summary>
public sealed class BuilderContinueButton : Behaviour
{
    protected override void Start() => GameObject.Transform.LocalScale = BuilderPlay.HasKeptLevel(World) ? Vector3.One : Vector3.Zero;
}
