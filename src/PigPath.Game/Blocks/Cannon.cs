using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>A cannon block's modifier: fires a pig along its arc toward its reference points.</summary>
public sealed class Cannon : Behaviour
{
    public GameObject? Arc;
    public GameObject? CannonMidPoint;
    public GameObject? CannonRefPoint;

    public void FireCannon(GameObject Pig)
    {
        var driver = Pig.GetComponent<ArcDriver>();
        if (driver is null || !Arc.IsAlive() || Arc.Transform.ChildCount < 3) return;
        driver.StopArc(false);
        float y = Arc.Transform.GetChild(0).Position.Y;
        if (CannonMidPoint.IsAlive())
        {
            var m = CannonMidPoint.Transform.Position;
            Arc.Transform.GetChild(1).Position = new Vector3(m.X, y, m.Z);
        }
        if (CannonRefPoint.IsAlive())
        {
            var r = CannonRefPoint.Transform.Position;
            Arc.Transform.GetChild(2).Position = new Vector3(r.X, y, r.Z);
        }
        driver.StartArc(Arc);
        var location = Pig.GetComponent<GetPigLocation>();
        var current = location?.GetCurrentPoint();
        if (current.IsAlive() && current.Transform.ChildCount > 0)
            current.GetComponent<PigPoint>()?.AddGridLocation(location!.GetPigGridLocation());
        location?.RecordChainBlock(GameObject);
        PigAnim.SetTrigger(GameObject, "BlockAnim");
        if (World.Random.GraphRange(1, 99) < 76 && Pig.Transform.ChildCount > 0)
            World.Events.Send(Pig.Transform.GetChild(0).GameObject, "PigSound_Excited", SendGroup.Up);
    }
}
