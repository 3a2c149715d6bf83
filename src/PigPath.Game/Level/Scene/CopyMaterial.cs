using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Gives a material the values of its namesake in a resource folder ("High/Grass" for the
/// material Grass and the folder High), so that one set of materials can take another look.
/// </summary>
public static class CopyMaterial
{
    /// <summary>The material last loaded; null when the last load found none.</summary>
    public static Material? mat
    {
        get => CopyMaterialScratch.For(World.Current).mat;
        set => CopyMaterialScratch.For(World.Current).mat = value;
    }

    /// <summary>The name of the last material handed in.</summary>
    public static string? Copy
    {
        get => CopyMaterialScratch.For(World.Current).Copy;
        set => CopyMaterialScratch.For(World.Current).Copy = value;
    }

    public static void CopyMaterialProperties(Material? InputMaterial, string? TextureType) =>
        CopyMaterialProperties(World.Current, InputMaterial, TextureType);

    /// <summary>
    /// Overwrites every property that the stored material has; properties it lacks, the shading
    /// kind and the name stay as they were. Nothing under the path changes nothing.
    /// </summary>
    public static void CopyMaterialProperties(World world, Material? InputMaterial, string? TextureType)
    {
        var scratch = CopyMaterialScratch.For(world);
        if (InputMaterial is null)
        {
            scratch.mat = null;
            return;
        }
        scratch.Copy = InputMaterial.Name;
        var source = world.Resources.Load<Material>(PathOf(TextureType, InputMaterial.Name));
        scratch.mat = source;
        if (source is null || ReferenceEquals(source, InputMaterial)) return;
        foreach (var name in source.ColorNames) InputMaterial.SetColor(name, source.GetColor(name));
        foreach (var name in source.FloatNames) InputMaterial.SetFloat(name, source.GetFloat(name));
        foreach (var name in source.TextureNames)
        {
            InputMaterial.SetTexture(name, source.GetTexture(name));
            InputMaterial.SetTextureOffset(name, source.GetTextureOffset(name));
            InputMaterial.SetTextureScale(name, source.GetTextureScale(name));
        }
    }

    /// <summary>The folder and the name joined by "/".</summary>
    public static string PathOf(string? folder, string name) => (folder ?? "") + "/" + name;
}
