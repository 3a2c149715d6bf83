using PigPath.Engine.Input;

namespace PigPath.Game.Level.Flow;

/// <summary>Developer keys: keypad 0, 1 and 2 load the scenes at build indexes 0, 1 and 2 at once.</summary>
public sealed class LoadScene : Behaviour
{
    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Keypad0)) World.Scenes.Load(0);
        else if (input.GetKeyDown(Key.Keypad1)) World.Scenes.Load(1);
        else if (input.GetKeyDown(Key.Keypad2)) World.Scenes.Load(2);
    }
}
