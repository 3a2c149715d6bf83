using PigPath.Engine.Animation;
using PigPath.Engine.Rendering;
using PigPath.Game.Pigs;

namespace PigPath.Game.Blocks;

/// <summary>
/// A switch block: the first pig onto it presses it and is swallowed, a look-alike figure (the
/// button pig) staying on the switch; every linked gate and draw bridge flips. The pressed state
/// follows undo through a stack of its own, and an undo that releases the switch puts each link
/// back as it was before the press.
/// </summary>
public sealed class ButtonBlock : Behaviour
{
    public const string BlockAnim = "BlockAnim";

    public List<bool> ButtonStateStorage = new();
    public bool ButtonState;
    public Animator? LinkedBlock;
    public List<Animator> LinkedAnimators = new();
    public GameObject? TriggerPig;
    public Vector3 TriggerPigScale = new(0.331f, 1.972f, 0.331f);

    /// <summary>Each link's "BlockAnim" just before the press: what an undo of the press restores.</summary>
    private readonly List<(Animator Link, bool Before)> _beforePress = new();

    /// <summary>The switch object: root / 1 / 0 / 0 / 0 / 0.</summary>
    public GameObject? SwitchObject
    {
        get
        {
            var t = Transform;
            foreach (int i in new[] { 1, 0, 0, 0, 0 })
            {
                if (t.ChildCount <= i) return null;
                t = t.GetChild(i);
            }
            return t.GameObject;
        }
    }

    protected override void Start()
    {
        var s = SwitchObject;
        var sw = s?.GetComponent<GP_19_Switch_Component>();
        if (sw is not null)
        {
            if (sw.MultipleBlocks)
            {
                foreach (var b in sw.LinkedBlocks)
                    if (b.IsAlive() && b.GetComponent<Animator>() is { } a) LinkedAnimators.Add(a);
            }
            else LinkedBlock = sw.Linked_Block.IsAlive() ? sw.Linked_Block.GetComponent<Animator>() : null;
        }
        TriggerPig = s is not null && s.Transform.ChildCount > 0 ? s.Transform.GetChild(0).GameObject : null;
    }

    /// <summary>Notes a link's value as it stands before the press flips it.</summary>
    internal void NoteBeforePress(Animator? link)
    {
        if (link is null) return;
        foreach (var (l, _) in _beforePress) if (ReferenceEquals(l, link)) return;
        _beforePress.Add((link, link.GetBool(BlockAnim)));
    }

    /// <summary>The pressing pig leaves play: the button pig takes its look and the pig goes.</summary>
    public void SwapPigs(GameObject ButtonPig)
    {
        if (TriggerPig.IsAlive())
        {
            TriggerPig.SetActive(true);
            var (fromBody, fromSecond) = Renderers(ButtonPig);
            var (toBody, toSecond) = Renderers(TriggerPig);
            if (fromBody is not null && toBody is not null)
            {
                toBody.SharedMesh = fromBody.SharedMesh;
                toBody.SharedMaterial = fromBody.SharedMaterial;
            }
            if (fromSecond is not null && toSecond is not null)
            {
                toSecond.SharedMesh = fromSecond.SharedMesh;
                toSecond.SharedMaterial = fromSecond.SharedMaterial;
            }
            TriggerPig.Transform.LocalScale = TriggerPigScale;
        }
        var animator = ButtonPig.GetComponent<Animator>() ?? ButtonPig.GetComponentInChildren<Animator>();
        if (animator is not null && animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"))
            ButtonPig.GetComponent<BanContainerPersonal>()?.ClearBansButton();
        PigAnim.SetBool(GameObject, BlockAnim, true);
        ButtonState = true;
        World.Destroy(ButtonPig);
    }

    private static (SkinnedMeshRenderer? Body, SkinnedMeshRenderer? Second) Renderers(GameObject pig)
    {
        if (pig.Transform.ChildCount == 0) return (null, null);
        var body = pig.Transform.GetChild(0);
        var second = body.ChildCount > 0 ? body.GetChild(0).GameObject.GetComponent<SkinnedMeshRenderer>() : null;
        return (body.GameObject.GetComponent<SkinnedMeshRenderer>(), second);
    }

    public void RecordUndo()
    {
        ButtonStateStorage.Add(ButtonState);
        // A press after this placement is the one an undo of it releases.
        if (!ButtonState) _beforePress.Clear();
    }

    public void RestoreUndo()
    {
        if (ButtonStateStorage.Count == 0)
        {
            ButtonState = false;
            ResetButtonPig(false);
            return;
        }
        bool was = ButtonState;
        ButtonState = ButtonStateStorage[^1];
        ButtonStateStorage.RemoveAt(ButtonStateStorage.Count - 1);
        if (was && !ButtonState) ResetButtonPig(true);
    }

    /// <summary>
    /// Hides the button pig and releases the switch; with <paramref name="ResetLinks"/> every link
    /// gets back the value it had before the press (a single link too: setting it to false would
    /// close a gate that was closed before and opened by the press, but also one that was open).
    /// </summary>
    public void ResetButtonPig(bool ResetLinks)
    {
        if (TriggerPig.IsAlive())
        {
            TriggerPig.Transform.LocalScale = Vector3.Zero;
            var (body, second) = Renderers(TriggerPig);
            if (body is not null) { body.SharedMesh = null; body.SharedMaterial = null; }
            if (second is not null) { second.SharedMesh = null; second.SharedMaterial = null; }
        }
        PigAnim.SetBool(GameObject, BlockAnim, false);
        if (!ResetLinks) return;
        foreach (var (link, before) in _beforePress)
            if (link.IsAlive()) link.SetBool(BlockAnim, before);
        _beforePress.Clear();
    }
}
