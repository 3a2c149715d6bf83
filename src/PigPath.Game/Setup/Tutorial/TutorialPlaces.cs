using PigPath.Game.Common;
using PigPath.Game.Setup.Values;

namespace PigPath.Game.Setup.Tutorial;

/// <summary>
/// Puts the tutorial's two places ("TutorialLocation1", "TutorialLocation2") on the cells the
/// level's hand should point at, once the level values know the level number. The hand looks its
/// target up by name each frame, so the places only have to stand before the tutorial shows.
/// A level without an entry leaves the places where the scene put them.
/// </summary>
public sealed class TutorialPlaces : Behaviour
{
    /// <summary>By level number: the first and the second place, in world coordinates.</summary>
    public Dictionary<int, (Vector3 First, Vector3 Second)> PlacesByLevel = new();

    /// <summary>True once the places are set for this level, or once it is clear this level has none.</summary>
    public bool Placed { get; private set; }

    protected override void Update()
    {
        if (Placed) return;
        var values = World.Find(ObjectNames.LevelValues)?.GetComponent<GP_27_LevelValues_Component>();
        // The level number is written at the level's start; 0 until then.
        if (values is null || values.Level_Number <= 0) return;
        Placed = true;
        if (!PlacesByLevel.TryGetValue(values.Level_Number, out var places)) return;
        Move(TutorialHandMovement.Location1, places.First);
        Move(TutorialHandMovement.Location2, places.Second);
    }

    private void Move(string name, Vector3 position)
    {
        var point = World.Find(name);
        if (point is not null) point.Transform.Position = position;
    }
}
