using PigPath.Engine.Input;

namespace PigPath.Game.Level.Flow;

/// <summary>
/// Developer keys: keypad 0, 1 and 2 load the scenes at build indexes 0, 1 and 2 at once. Only a
/// developer build (--dev) listens: a player's stray key never throws them out of a level.
/// </summary>
public sealed class LoadScene : Behaviour
{
    protected override void Update()
    {
        if (!World.System.IsEditor) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Keypad0)) World.Scenes.Load(0);
        else if (input.GetKeyDown(Key.Keypad1)) World.Scenes.Load(1);
        else if (input.GetKeyDown(Key.Keypad2)) World.Scenes.Load(2);
    }
}
