using System.Numerics;
using PigPath.Engine;
using PigPath.Engine.Input;
using PigPath.Engine.UI;
using Quillmarsh;

namespace PigPath.Game.Tests.Level.Scene;

/// <summary>
/// A campaign level played through the mouse, as a player does it: the level is opened, its
/// opening and first tutorial text dismissed, and the pointer scripted from here on.
/// </summary>
internal class CampaignPlay
{
    public readonly CampaignLevelFixture F = new();
    public readonly ScriptedInput Input = new();
    public World World => F.World;

    public CampaignPlay(string level = "Base_Level1")
    {
        F.Open(level);
        Begin();
    }

    /// <summary>A level record built or changed in code, in the base gameplay scene.</summary>
    public CampaignPlay(LevelDataObject record)
    {
        F.Open(record);
        Begin();
    }

    private void Begin()
    {
        World.Input.Source = Input;
        // Entries, removal, count and layout of the drawer; then the opening flight and the
        // first tutorial text, which cover the drawer until dismissed.
        F.BeginPlay();
    }

    public static Vector2 Centre(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Where the cell's centre is on the screen, in pixels.</summary>
    public Vector2 CellPixel(GameObject cell)
    {
        var p = World.Rendering.MainCamera!.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a drawer button's icon.</summary>
    public static Vector2 ButtonPixel(GameObject drawerButton) =>
        Centre(drawerButton.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<RectTransform>()!);

    /// <summary>Presses the drawer button, moves over the cell two frames later and lets go six frames after that; returns the release frame.</summary>
    public int Drag(GameObject drawerButton, GameObject cell)
    {
        int now = World.Time.FrameCount;
        Input.MouseMove(now + 1, ButtonPixel(drawerButton)).MouseDown(now + 1)
            .MouseMove(now + 3, CellPixel(cell))
            .MouseUp(now + 9);
        return now + 9;
    }
}
