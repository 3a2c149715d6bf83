using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Testing;
using PigPath.Game.Content;
using PigPath.Game.Pigs;
using PigPath.Game.Scoring;

namespace PigPath.Game.Tests.Scoring;

/// <summary>
/// The game's own pig and undo-twin templates in a bare level: "PIGS", "UNDO", "BAN" with the ban
/// stores and "SCRIPTS". Pigs come in as the spawner makes them; every pig made from the template
/// counts the "SeekPoints" it hears from the moment it is enabled.
/// </summary>
internal sealed class PigUndoBoard
{
    public readonly TestWorld Tw = new();
    public World World => Tw.World;
    public GameObject Pigs = null!, UndoRoot = null!, Ear = null!;

    public PigUndoBoard()
    {
        GameContent.Install(World);
        World.Resources.Load<GameObject>("Piggy")!.AddComponent<SeekEar>();
        Tw.LoadScene("PigUndo", w =>
        {
            Pigs = w.CreateObject("PIGS");
            UndoRoot = w.CreateObject("UNDO");
            var ban = w.CreateObject("BAN");
            ban.AddComponent<BanContainer>();
            for (int n = 1; n <= 3; n++)
                w.CreateObject("PersonalBanContainer (" + n + ")", ban.Transform).AddComponent<BanContainerPersonalStorage>();
            w.CreateObject("SCRIPTS");
            Ear = w.CreateObject("Ear");
        });
    }

    /// <summary>A pig and its twin, as the spawner makes them, standing at <paramref name="at"/>.</summary>
    public GameObject Spawn(int number, Vector3 at)
    {
        var pig = World.Instantiate(World.Resources.Load<GameObject>("Piggy")!, at, Quaternion.Identity, Pigs.Transform);
        pig.Name = "Piggy" + number;
        pig.Transform.Position = at;
        var twin = World.Instantiate(World.Resources.Load<GameObject>("UndoPiggy")!, Vector3.Zero, Quaternion.Identity, UndoRoot.Transform);
        twin.Name = "UndoPiggy" + number;
        return pig;
    }

    public GameObject Pig(int number = 1) => World.Find("Piggy" + number)!;
    public UndoPig Twin(int number = 1) => World.Find("UndoPiggy" + number)!.GetComponent<UndoPig>()!;
    public BanContainerPersonalStorage Store(int number = 1) => World.Find("PersonalBanContainer (" + number + ")")!.GetComponent<BanContainerPersonalStorage>()!;

    public void RecordUndo() => World.Events.Send(Ear, "RecordUndo", SendGroup.All);
    public void Undo() => World.Events.Send(Ear, "Undo", SendGroup.All);
}

/// <summary>Counts the "SeekPoints" its pig hears.</summary>
internal sealed class SeekEar : Behaviour
{
    private int _heard;
    public int Heard => _heard;

    protected override void OnEnable() => World.Events.On(GameObject, "SeekPoints", () => _heard++, this);
}
