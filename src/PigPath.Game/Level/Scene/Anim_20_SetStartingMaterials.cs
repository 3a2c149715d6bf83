using PigPath.Engine.Logic;
using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// When the scene begins, gives each listed material the values of its namesake in the
/// <see cref="Anim_20_SetStartingMaterials_Component.Texture_Type"/> folder, one material a frame.
/// </summary>
public sealed class Anim_20_SetStartingMaterials : Graph<Anim_20_SetStartingMaterials_Component>
{
    private ListLoop<Material?>? _loop;

    protected override void OnStartEvent()
    {
        _loop ??= NewListLoop<Material?>((m, _) => CopyMaterial.CopyMaterialProperties(World, m, Vars.Texture_Type));
        _loop.Start(Vars.Material_List ?? Array.Empty<Material?>());
    }
}
