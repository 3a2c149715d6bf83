namespace PigPath.Engine;

/// <summary>
/// Marks shared data (meshes, materials, clips, sprites, fonts, controllers).
/// Cloning an object tree shares assets instead of copying them.
/// </summary>
public interface IAsset
{
}
