using System.Collections;
using PigPath.Engine.Rendering;
using PigPath.Engine.Routines;
using PigPath.Game.Level.Scene;
using PigPath.Game.Pigs;

namespace PigPath.Game.Hub;

/// <summary>
/// On a pen pig's mesh object: the pig wears its stored costume. The costume renderer shows the
/// costume's mesh and texture; a costume may hide the pig's own body (a costume that covers it).
/// A change shows the "SpawnCloud" puff with its sound.
/// </summary>
public sealed class SwapCostume : Behaviour
{
    public const string SpawnCloudName = "SpawnCloud";

    /// <summary>The costume mesh by costume index; 0 is none.</summary>
    public List<Mesh?> Costumes = new();
    public List<string> UnlockKeys = new();
    /// <summary>The texture resource by costume index ("" for none).</summary>
    public List<string> PigCostumeTextures = new();
    /// <summary>True for a costume that covers the pig's body.</summary>
    public List<bool> HidesBody = new();
    /// <summary>The pig's body renderer; with the body hidden, every renderer of the model but the costume's goes.</summary>
    public Renderer? rend;
    /// <summary>The renderer that shows the costume.</summary>
    public MeshRenderer? CostumeRenderer;
    public int CurrentCostumeIndex;
    public int NewCostumeIndex;
    public bool CurrentCostumeState;
    public bool NewCostumeState;
    public ParticleSystem? SwitchParticle;
    public bool RandomStart;

    private UpdateVolume? _cloudSound;

    protected override void Start()
    {
        var pig = PigObject();
        var cloud = pig?.Transform.Find(SpawnCloudName)?.GameObject;
        SwitchParticle = cloud?.GetComponent<ParticleSystem>();
        _cloudSound = cloud?.GetComponent<UpdateVolume>();
        World.Prefs.SetInt(PigKeys.DefaultCostumeUnlock, 1);
        StartRoutine(FirstDress());
    }

    private IEnumerator FirstDress()
    {
        // The first dressing shows the puff without its sound.
        if (_cloudSound is not null) _cloudSound.Play = false;
        yield return Wait.Seconds(0.01f);
        ReloadCostume();
    }

    /// <summary>The pen pig this mesh belongs to: the nearest object upward that carries the pig animation component.</summary>
    public GameObject? PigObject()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<PigAnimationRandomizer>() is not null) return t.GameObject;
        return null;
    }

    /// <summary>The stored costume key of this pig, by its number.</summary>
    public string Key()
    {
        var identity = PigObject()?.GetComponent<PenPigIdentity>();
        return identity is null ? "" : PigKeys.Costume(identity.PigNumber);
    }

    /// <summary>Wears the stored costume, with the puff (and its sound once the first dressing is past).</summary>
    public void ReloadCostume()
    {
        SwitchParticle?.Play();
        if (_cloudSound is not null)
        {
            _cloudSound.UpdateAudioSourceVolume();
            _cloudSound.Play = true;
        }
        Apply(StoredIndex());
    }

    /// <summary>Dresses the pig again after a change on the card; a costume no longer owned comes off.</summary>
    public void CostumeChange()
    {
        CurrentCostumeIndex = WornIndex();
        CurrentCostumeState = rend is null || rend.Enabled;
        int i;
        if (RandomStart)
        {
            // Every costume can be drawn, the last one included.
            i = Costumes.Count > 0 ? World.Random.Range(0, Costumes.Count) : 0;
        }
        else
        {
            i = StoredIndex();
            string unlock = i < UnlockKeys.Count ? UnlockKeys[i] : "";
            if (i != 0 && (unlock.Length == 0 || World.Prefs.GetInt(unlock, 0) == 0))
            {
                string key = Key();
                if (key.Length > 0) World.Prefs.SetInt(key, 0);
                i = 0;
            }
        }
        Apply(i);
        NewCostumeIndex = i;
        NewCostumeState = rend is null || rend.Enabled;
        if (NewCostumeIndex != CurrentCostumeIndex && NewCostumeState)
        {
            SwitchParticle?.Play();
            _cloudSound?.UpdateAudioSourceVolume();
        }
    }

    /// <summary>The costume now worn (0 for none).</summary>
    public int WornIndex()
    {
        if (CostumeRenderer is null || !CostumeRenderer.Enabled || CostumeRenderer.Mesh is null) return 0;
        int i = Costumes.IndexOf(CostumeRenderer.Mesh);
        return i < 0 ? 0 : i;
    }

    private int StoredIndex()
    {
        string key = Key();
        int i = key.Length > 0 ? World.Prefs.GetInt(key, 0) : 0;
        if (i < 0 || i >= Costumes.Count)
        {
            if (i != 0) World.Log.Warning($"'{key}' holds costume {i}, which there is not; the pig wears none");
            return 0;
        }
        return i;
    }

    private void Apply(int i)
    {
        var mesh = i > 0 && i < Costumes.Count ? Costumes[i] : null;
        if (CostumeRenderer is not null)
        {
            CostumeRenderer.Mesh = mesh;
            CostumeRenderer.Enabled = mesh is not null;
            string texture = i < PigCostumeTextures.Count ? PigCostumeTextures[i] : "";
            if (mesh is not null && texture.Length > 0 && CostumeRenderer.SharedMaterial is not null)
            {
                var picture = World.Resources.Load<Texture>(texture);
                if (picture is not null) CostumeRenderer.Material!.MainTexture = picture;
            }
        }
        bool body = !(i < HidesBody.Count && HidesBody[i]);
        if (rend is not null) rend.Enabled = body;
        ShowModel(Transform, body);
    }

    private void ShowModel(Transform t, bool shown)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            var r = child.GameObject.GetComponent<Renderer>();
            if (r is not null && !ReferenceEquals(r, CostumeRenderer)) r.Enabled = shown;
            ShowModel(child, shown);
        }
    }
}
