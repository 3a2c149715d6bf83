namespace PigPath.Game.Level.Flow;

/// <summary>
/// On "EndPig": the winning pig's double, parked out of sight until the level is won, then
/// standing on the end pad facing the win camera and hopping for joy.
/// </summary>
public sealed class WinFigure : Behaviour
{
    /// <summary>Where the figure stands once the level is won.</summary>
    public Vector3 Stage;
    /// <summary>The heading it takes there, in degrees (toward the win camera).</summary>
    public float Heading = 180f;
    public float HopHeight = 1.2f;
    /// <summary>Hops per second.</summary>
    public float HopRate = 1.5f;
    public WinPrefabStorage? Storage;

    private float _shownFor = -1f;

    protected override void Update()
    {
        if (_shownFor < 0f)
        {
            if (Storage is null || !Storage.WinShown) return;
            _shownFor = 0f;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * MathF.PI / 180f);
        }
        _shownFor += World.Time.DeltaTime;
        float hop = MathF.Abs(MathF.Sin(_shownFor * MathF.PI * HopRate)) * HopHeight;
        Transform.Position = Stage + new Vector3(0f, hop, 0f);
    }
}
