using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>A scene-set list of pictures handed out by position.</summary>
public sealed class AccessSpriteList : Behaviour
{
    public Sprite?[] Sprites = Array.Empty<Sprite?>();

    /// <summary>The picture at the position; null outside the list.</summary>
    public Sprite? RetrieveSprite(int index) =>
        Sprites is not null && (uint)index < (uint)Sprites.Length ? Sprites[index] : null;
}
