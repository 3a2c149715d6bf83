using PigPath.Engine.Logic;

namespace PigPath.Game.Placement;

/// <summary>
/// A placed block's turn by a tap: one copy rides on every block that can be turned, on the
/// first child of its block modifier. The values are set per block template.
/// </summary>
public sealed class HUD_04_BlockMenu_Component : GraphComponent<HUD_04_BlockMenu>
{
    /// <summary>The object holding the block's navigation points; lowered and turned with the block.</summary>
    public GameObject? PigPoints;

    /// <summary>The block has navigation points to lower and turn.</summary>
    public bool PPs = true;

    /// <summary>The object holding the block's arcs.</summary>
    public GameObject? Arcs;

    /// <summary>The block has arcs to turn.</summary>
    public bool Arc;

    /// <summary>Collapse the fence colliders while the block turns.</summary>
    public bool Fence = true;

    /// <summary>The object shrunk to nothing during the turn and restored after it.</summary>
    public GameObject? Fence_Colliders;

    /// <summary>The block's animated look; its animator plays the turn, its grandparent is the block object.</summary>
    public GameObject? Mesh;

    /// <summary>The block object, written anew by every turn.</summary>
    public GameObject? Modifier;

    /// <summary>No pig check: the turn ends when the turn animation reports it has finished.</summary>
    public bool Skip_Pig_Check;

    /// <summary>Busy: a tap was accepted and its turn is not finished yet.</summary>
    public bool Pressed;
}
