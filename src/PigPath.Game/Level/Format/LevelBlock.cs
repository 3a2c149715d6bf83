namespace Quillmarsh;

/// <summary>One cell of a level record.</summary>
public sealed class LevelBlock
{
    public BlockType Type;
    public Vector3 Location;
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Expected on the two no-build kinds; ignored on the build kinds.</summary>
    public Modifier? Modifier;

    /// <summary>Optional; read only on build cells.</summary>
    public Tutorial? Tutorial;
}
