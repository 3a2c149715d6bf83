using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>The per-world values behind <see cref="MaterialParameterSwap"/>'s static colour fields.</summary>
public sealed class MaterialColorState
{
    internal const string ResourcePath = "Scratch/MaterialParameterSwap";

    /// <summary>The last colour written to each blended property, in the order of <see cref="MaterialParameterSwap.BlendedProperties"/>.</summary>
    public readonly Color[] Adjusted = new Color[MaterialParameterSwap.BlendedProperties.Count];

    internal static MaterialColorState For(World world)
    {
        var state = world.Resources.Load<MaterialColorState>(ResourcePath);
        if (state is null)
        {
            state = new MaterialColorState();
            world.Resources.Register(ResourcePath, state);
        }
        return state;
    }
}
