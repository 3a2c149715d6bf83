using System.Collections;
using System.Globalization;
using PigPath.Engine.Routines;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Hub;
using PigPath.Game.Level.Loader;
using PigPath.Game.Placement;

namespace Completed;

/// <summary>
/// One pair of plus and minus buttons of the builder: how many blocks of one drawer slot the
/// level offers, written into that slot of the drawer's offer ("type:count"). Counts run from 0
/// to 99, then "unlimited" (100, which the drawer takes for no limit); one more than unlimited
/// stays unlimited and one less gives 99 again.
/// </summary>
public sealed class Builder_BlockSet : Behaviour
{
    public const int Unlimited = 100;
    public const int MaxCounted = 99;
    /// <summary>The word shown for an unlimited count.</summary>
    public const int NoLimitCode = 250;

    public LevelSerializer? LevelSerializer;
    public Text? NumberText;
    public Image? BlockIcon;
    public Sprite? IconSprite;
    public Sprite? NullSprite;
    public int Index;
    public char[] SplitCharacters = Array.Empty<char>();
    public string SplitCharString = "/#:";

    protected override void Start()
    {
        SplitCharacters = SplitCharString.ToCharArray();
        World.Events.On(GameObject, EventNames.UpdateTranslations, SetNumber, this);
        StartRoutine(StartDelay());
    }

    private IEnumerator StartDelay()
    {
        yield return Wait.Seconds(0.1f);
        SetNumber();
    }

    /// <summary>Shows the slot's count: a number, or "No limit" for unlimited.</summary>
    public void SetNumber()
    {
        if (NumberText is null || !TryEntry(out _, out _, out int count, quiet: true)) return;
        NumberText.Content = count >= Unlimited ? HubText.Get(World, NoLimitCode, Label(count)) : Label(count);
    }

    public static string Label(int count) => count >= Unlimited ? "No limit" : count.ToString(CultureInfo.InvariantCulture);

    public void IncreaseBlock() => Change(+1);

    public void DecreaseBlock() => Change(-1);

    /// <summary>The next count after a plus or a minus.</summary>
    public static int Step(int count, int delta)
    {
        if (delta > 0) return count >= MaxCounted ? Unlimited : count + 1;
        if (count >= Unlimited) return MaxCounted;
        return Math.Max(0, count - 1);
    }

    private void Change(int delta)
    {
        if (!TryEntry(out var slots, out var type, out int count, quiet: false)) return;
        slots[Index] = type + ":" + Step(count, delta).ToString(CultureInfo.InvariantCulture);
        SetNumber();
    }

    private bool TryEntry(out string[] slots, out string type, out int count, bool quiet)
    {
        slots = Array.Empty<string>();
        type = "";
        count = 0;
        var drawer = World.Find(ObjectNames.DrawerSet)?.GetComponent<GP_23_BlockDrawerSet_Component>();
        if (drawer?.AvailableBlocks is null)
        {
            if (!quiet) World.Log.Warning("Builder counts: there is no \"DrawerSet\" with an offer to change");
            return false;
        }
        slots = drawer.AvailableBlocks;
        if (Index < 0 || Index >= slots.Length)
        {
            if (!quiet) World.Log.Warning($"Builder counts: slot {Index} is not one of the drawer's {slots.Length}");
            return false;
        }
        string entry = slots[Index] ?? "";
        char split = SplitCharacters.Length > 2 ? SplitCharacters[2] : ':';
        var parts = entry.Split(split);
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out count))
        {
            if (!quiet) World.Log.Warning($"Builder counts: the drawer entry \"{entry}\" of slot {Index} is no type and count; it is left as it is");
            return false;
        }
        type = parts[0];
        return true;
    }
}
