/*
 * Looks up the pen pig named by the camera component's index and has the costume component on its
 * mesh object dress it again.
 */
using System.Globalization;

namespace PigPath.Game.Hub;

/// <summary>Dresses the selected pen pig again (after the card's next-costume step).</summary>
public sealed class UpdateCostume : Behaviour
{
    public GameObject? IndexContainer;

    public void CostumeUpdate()
    {
        var cam = IndexContainer.IsAlive() ? IndexContainer!.GetComponent<GP_29_PigPenCam_Component>() : null;
        if (cam is null || cam.Pig_Index <= 0) return;
        // Index 3 finds "Piggy3"; the mesh object is then its first grandchild, so both child
        // levels must exist.
        var pig = World.Find(PigKeys.Prefix + cam.Pig_Index.ToString(CultureInfo.InvariantCulture));
        if (pig is null || pig.Transform.ChildCount == 0 || pig.Transform.GetChild(0).ChildCount == 0) return;
        pig.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<SwapCostume>()?.CostumeChange();
    }
}
