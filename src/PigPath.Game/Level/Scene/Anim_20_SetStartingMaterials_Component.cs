using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>The materials to restyle when the scene begins, and the resource folder to take their values from.</summary>
public sealed class Anim_20_SetStartingMaterials_Component : GraphComponent<Anim_20_SetStartingMaterials>
{
    public Material?[] Material_List = Array.Empty<Material?>();
    public string Texture_Type = "";
}
