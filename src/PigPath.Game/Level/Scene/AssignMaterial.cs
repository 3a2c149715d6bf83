using System.Collections;
using System.Globalization;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;

namespace PigPath.Game.Level.Scene;

/// <summary>
/// On a pig's body model: shortly after the pig appears, puts the skin of its number (or a random
/// one) on the model's own material copy. Skin 36 also has a body of its own.
/// </summary>
public sealed class AssignMaterial : Behaviour
{
    /// <summary>The pig objects are named this followed by their number.</summary>
    public const int NumberStart = 5;
    public const int SpecialSkin = 36;
    public const float Delay = 0.01f;

    public string? ParentPig;
    public Renderer? rend;
    public GameObject? ParentPigObject;
    public Mesh? PandoraMesh;
    public List<string> PigSkinTextures = new();
    public float[] TextureOffsetsX = Array.Empty<float>();
    public float[] TextureOffsetsY = Array.Empty<float>();
    public int i;
    public string? pignumber;
    public bool Randomize;

    protected override void Start()
    {
        ParentPigObject = Transform.Parent?.GameObject;
        StartRoutine(Apply());
    }

    private IEnumerator Apply()
    {
        yield return Wait.Seconds(Delay);
        if (!Choose()) yield break;
        rend = GetComponent<Renderer>();
        var skin = World.Resources.Load<Texture>(PigSkinTextures[i]);
        if (skin is null)
            World.Log.Warning($"AssignMaterial on {GameObject.Name}: no skin texture \"{PigSkinTextures[i]}\"; the skin stays as it was");
        else if (rend is not null && rend.Material is { } own)
            own.SetTexture(Material.MainTextureName, skin);
        if (i == SpecialSkin && PandoraMesh is not null && GetComponent<SkinnedMeshRenderer>() is { } body)
            body.SharedMesh = PandoraMesh;
    }

    /// <summary>Sets <see cref="i"/>; false when there is no valid skin to give.</summary>
    private bool Choose()
    {
        var skins = PigSkinTextures ?? new List<string>();
        if (Randomize)
        {
            // Entry 0 is never drawn: it is the plain skin every pig already wears.
            if (skins.Count < 2) return false;
            i = World.Random.Range(1, skins.Count);
            return true;
        }
        if (!ParentPigObject.IsAlive()) return false;
        ParentPig = ParentPigObject.Name;
        pignumber = ParentPig.Length > NumberStart ? ParentPig.Substring(NumberStart) : "";
        if (!int.TryParse(pignumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return false;
        if (number < 0 || number >= skins.Count) return false;
        i = number;
        return true;
    }
}
