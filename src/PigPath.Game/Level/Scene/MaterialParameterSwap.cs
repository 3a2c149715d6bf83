using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Sets the texture, gradient, light and ten top/bottom colour properties of a material. Works on
/// the material it is handed, shared or an object's own copy alike.
/// </summary>
public static class MaterialParameterSwap
{
    /// <summary>The blended colour properties in the order they are written; even entries follow the top colour, odd ones the bottom colour.</summary>
    public static IReadOnlyList<string> BlendedProperties { get; } = Array.AsReadOnly(
    [
        "_TopColor", "_BottomColor", "_LeftTopColor", "_LeftBottomColor", "_RightTopColor",
        "_RightBottomColor", "_BackTopColor", "_BackBottomColor", "_FrontTopColor", "_FrontBottomColor",
    ]);

    public static Color TopAdjusted { get => Get(0); set => Set(0, value); }
    public static Color BottomAdjusted { get => Get(1); set => Set(1, value); }
    public static Color LeftTopAdjusted { get => Get(2); set => Set(2, value); }
    public static Color LeftBottomAdjusted { get => Get(3); set => Set(3, value); }
    public static Color RightTopAdjusted { get => Get(4); set => Set(4, value); }
    public static Color RightBottomAdjusted { get => Get(5); set => Set(5, value); }
    public static Color BackTopAdjusted { get => Get(6); set => Set(6, value); }
    public static Color BackBottomAdjusted { get => Get(7); set => Set(7, value); }
    public static Color FrontTopAdjusted { get => Get(8); set => Set(8, value); }
    public static Color FrontBottomAdjusted { get => Get(9); set => Set(9, value); }

    private static Color Get(int index) => MaterialColorState.For(World.Current).Adjusted[index];
    private static void Set(int index, Color value) => MaterialColorState.For(World.Current).Adjusted[index] = value;

    public static void SetColrMaterialTexture(Material? InputMaterial, Texture? InputTexture) =>
        InputMaterial?.SetTexture(Material.MainTextureName, InputTexture);

    public static void SetColrMaterialColor(Material? InputMaterial, Color Top, Color Bottom, float TopPower, float BottomPower) =>
        SetColrMaterialColor(World.Current, InputMaterial, Top, Bottom, TopPower, BottomPower);

    /// <summary>
    /// Moves each property from its current colour toward the top or bottom colour by the weight,
    /// unclamped (1 reaches it, more overshoots), and remembers what it wrote.
    /// </summary>
    public static void SetColrMaterialColor(World world, Material? InputMaterial, Color Top, Color Bottom, float TopPower, float BottomPower)
    {
        if (InputMaterial is null) return;
        var adjusted = MaterialColorState.For(world).Adjusted;
        for (int k = 0; k < BlendedProperties.Count; k++)
        {
            bool top = k % 2 == 0;
            var target = top ? Top : Bottom;
            var weight = top ? TopPower : BottomPower;
            var current = InputMaterial.GetColor(BlendedProperties[k]);
            var blended = current + (target - current) * weight;
            adjusted[k] = blended;
            InputMaterial.SetColor(BlendedProperties[k], blended);
        }
    }

    public static void SetColrMaterialGradient(Material? InputMaterial, float InputGadientStart, float InputGradientHeight)
    {
        if (InputMaterial is null) return;
        InputMaterial.SetFloat("_GradientYStartPos", InputGadientStart);
        InputMaterial.SetFloat("_GradientHeight", InputGradientHeight);
    }

    public static void SetColrMaterialLight(Material? InputMaterial, Color InputLightColor, Color InputAmbientColor, float InputLightPower)
    {
        if (InputMaterial is null) return;
        InputMaterial.SetColor("_LightTint", InputLightColor);
        InputMaterial.SetColor("_AmbientColor", InputAmbientColor);
        InputMaterial.SetFloat("_AmbientPower", InputLightPower);
    }
}
