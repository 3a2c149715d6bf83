using PigPath.Engine.Rendering;
using PigPath.Game.Placement;

namespace PigPath.Game.Hub;

/// <summary>
/// A pen pig's portrait, "PiggySprite (" + N + ")": drawn from the pig's own model (costume and
/// all) the first time the card shows it, and again after the pig changes its costume.
/// </summary>
public sealed class PigPortrait : Behaviour
{
    public const string NamePrefix = "PiggySprite (";
    public const int Size = 160;

    public Sprite? Sprite;
    private int _costume = -1;

    public static string NameOf(int position) => NamePrefix + PigKeys.Number(position) + ")";

    /// <summary>The portrait of the model as it is dressed now.</summary>
    public Sprite? From(GameObject? model, int costume)
    {
        if (model is null) return Sprite;
        if (Sprite is not null && costume == _costume) return Sprite;
        // Drawn facing the viewer, a little from above and from its right.
        // Drawn again into the picture it had: a new one per costume change left a picture of the
        // card's size (and its copy on the card) behind at every click until the heap was collected.
        var texture = BlockIconRenderer.Render(model, Size, Name, yawDegrees: 205f, pitchDegrees: 14f, into: Sprite?.Texture);
        if (!ReferenceEquals(texture, Sprite?.Texture)) Sprite = Sprite.Of(texture, Name);
        _costume = costume;
        return Sprite;
    }
}
