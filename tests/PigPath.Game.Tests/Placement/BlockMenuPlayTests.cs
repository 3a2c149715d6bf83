/*
 * Plays the block menu with simulated mouse input in a campaign scene and checks what a delete
 * changes around the block. Place drags a block from the drawer onto a cell, BlockPixel and Pixel
 * turn a block or a named button into a screen point, and Click presses there. Input is scripted
 * for frames counted from the current one, and the helpers that script it also step the world past
 * it, so they must be called one after another in the order a player would act.
 */
using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Content.Scenes;
using PigPath.Game.Placement;
using PigPath.Game.Tests.Level.Scene;

namespace PigPath.Game.Tests.Placement;

/// <summary>The block pop-up menu in the first level: a right click on a placed block, then its buttons.</summary>
public class BlockMenuPlayTests
{
    private sealed class Play : CampaignPlay
    {
        public GameObject Button => World.Find("DrawerButtons")!.Transform.GetChild(0).GameObject;
        public Text Count => Button.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;
        public GameObject Menu => World.Find(HUD_05_BlockMenuReset.MenuName)!;
        /// <summary>
        /// The menu is put away by a scale of zero, so its visibility is read from the scale.
        /// </summary>
        public bool MenuShown => Menu.Transform.LocalScale != Vector3.Zero;

        public GameObject Place(GameObject cell)
        {
            // Drag returns the frame of the release; 14 frames more are waited out before the
            // block is read as the last child of the cell.
            int release = Drag(Button, cell);
            F.Tw.StepUntil(() => World.Time.FrameCount >= release + 14);
            return cell.Transform.GetChild(cell.Transform.ChildCount - 1).GameObject;
        }

        public void Click(Vector2 pixel, int button = 0)
        {
            // The move, press and release fall on frames f+1, f+2 and f+4, and the eight steps
            // leave four frames after the release for its effects.
            int f = World.Time.FrameCount;
            Input.MouseMove(f + 1, pixel).MouseDown(f + 2, button).MouseUp(f + 4, button);
            F.Tw.Step(8);
        }

        public Vector2 BlockPixel(GameObject block)
        {
            // Aims two units above the block's origin, so the pixel lies on its body rather than
            // at its foot.
            var p = World.Rendering.MainCamera!.WorldToScreenPoint(block.Transform.Position + new Vector3(0f, 2f, 0f));
            return new Vector2(p.X, p.Y);
        }

        public Vector2 Pixel(string name) => Centre(World.Find(name)!.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void A_right_click_on_a_placed_block_opens_the_menu_and_delete_takes_the_block_back_as_an_undo_does()
    {
        var p = new Play();
        var cell = p.F.Cells(ObjectNames.BuildBlocks).First();
        // The level may already list objects, so the later checks compare with this number and not
        // with zero.
        int listed = p.F.Drawer.PlacedObjects.Length;
        var block = p.Place(cell);
        Assert.Equal("3", p.Count.Content);
        Assert.Equal(listed + 1, p.F.Drawer.PlacedObjects.Length);

        p.Click(p.BlockPixel(block), button: 1);
        Assert.True(p.MenuShown, "the right click did not open the menu");
        // Taken after the right click, so that an update sent by the placing cannot pass for one
        // sent by the delete.
        int updates = p.F.Count(EventNames.BlockUpdate);
        p.Click(p.Pixel(BlockMenuSceneObjects.DeleteButtonName));
        p.F.Tw.Step(5);

        Assert.False(block.IsAlive());
        Assert.Equal("4", p.Count.Content);
        Assert.Equal(Tags.BuildBlock, cell.Tag);
        Assert.Equal(listed, p.F.Drawer.PlacedObjects.Length);
        Assert.Equal(listed, p.F.Drawer.PlacedBlocks.Length);
        Assert.True(p.F.Count(EventNames.BlockUpdate) > updates, "no BlockUpdate after the delete");
        Assert.False(p.MenuShown);
    }

    [Fact]
    public void Deleting_an_older_block_frees_its_cell_and_ends_the_undo_history_before_it()
    {
        var p = new Play();
        var cells = p.F.Cells(ObjectNames.BuildBlocks);
        var first = p.Place(cells[0]);
        var second = p.Place(cells[1]);
        p.Click(p.BlockPixel(first), button: 1);
        p.Click(p.Pixel(BlockMenuSceneObjects.DeleteButtonName));
        p.F.Tw.Step(5);
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Equal(Tags.BuildBlock, cells[0].Tag);
        Assert.Equal(Tags.NoBuild, cells[1].Tag);
        // Two blocks placed bring the count from 4 to 2, and the delete gives one back.
        Assert.Equal("3", p.Count.Content);
        var undo = p.World.Find("LevelReset")!.GetComponent<PigPath.Game.Scoring.HUD_13_Undo_Component>()!;
        // The history is closed although the second block still stands, so that block can no
        // longer be undone.
        Assert.True(undo.NoUNDO);
        Assert.Equal(0, undo.UndoIndex);
    }

    [Fact]
    public void A_press_away_from_the_menu_puts_it_away_and_a_right_click_on_bare_ground_opens_nothing()
    {
        var p = new Play();
        var block = p.Place(p.F.Cells(ObjectNames.BuildBlocks).First());
        p.Click(p.BlockPixel(block), button: 1);
        Assert.True(p.MenuShown);
        // The same point serves twice: a left press here closes the open menu, and a right press
        // must then leave it closed.
        p.Click(new Vector2(60f, 600f));
        Assert.False(p.MenuShown);
        p.Click(new Vector2(60f, 600f), button: 1);
        Assert.False(p.MenuShown);
    }
}
