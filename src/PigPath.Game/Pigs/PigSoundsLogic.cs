using System.Collections;

namespace PigPath.Game.Pigs;

/// <summary>Turns requests for the pig's calm sound into at most one per 2 s.</summary>
public sealed class PigSoundsLogic : Behaviour
{
    public bool CalmRecent;

    private const float CoolDown = 2f;

    public void Calm()
    {
        if (CalmRecent) return;
        var sender = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : GameObject;
        World.Events.Send(sender, "PigSound_Calm", SendGroup.Up);
        CalmRecent = true;
        StartRoutine(ResetCalm());
    }

    public IEnumerator ResetCalm()
    {
        yield return Wait.Seconds(CoolDown);
        CalmRecent = false;
    }
}
