using PigPath.Engine.Rendering;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// Slides its renderer's main texture with the game clock. The offset is a function of the
/// game time alone, so every object with the same speeds shows the same offset.
/// </summary>
public sealed class Scroll : Behaviour
{
    public float scrollSpeed = 0.5f;
    public float scrollSpeed2 = 0.5f;
    public Renderer? rend;

    protected override void Start() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (!rend.IsAlive()) return;
        var own = rend.Material;
        if (own is null) return;
        float t = World.Time.Time;
        own.SetTextureOffset(Material.MainTextureName, new Vector2(t * scrollSpeed, t * scrollSpeed2));
    }
}
