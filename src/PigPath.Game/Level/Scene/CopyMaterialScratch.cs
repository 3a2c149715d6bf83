/*
 * Keeps one set of values per world: For looks it up in the world's resources and, on first use,
 * creates and registers it, so later calls share the same instance.
 */
using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>The per-world values behind <see cref="CopyMaterial"/>'s static fields.</summary>
public sealed class CopyMaterialScratch
{
    internal const string ResourcePath = "Scratch/CopyMaterial";

    public Material? mat;
    public string? Copy;

    internal static CopyMaterialScratch For(World world)
    {
        var scratch = world.Resources.Load<CopyMaterialScratch>(ResourcePath);
        if (scratch is null)
        {
            scratch = new CopyMaterialScratch();
            world.Resources.Register(ResourcePath, scratch);
        }
        return scratch;
    }
}
