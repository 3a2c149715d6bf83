using PigPath.Engine.Animation;

namespace PigPath.Game.Level.Scene;

/// <summary>Fires one trigger of an animator; bound to buttons and animation events.</summary>
public sealed class TriggerAnim : Behaviour
{
    public Animator? Target;
    public string Key = "";

    public void SeTrigger()
    {
        if (Target.IsAlive()) Target.SetTrigger(Key ?? "");
        else World.Log.Warning($"TriggerAnim on {GameObject.Name}: no animator to fire \"{Key}\" on");
    }
}
