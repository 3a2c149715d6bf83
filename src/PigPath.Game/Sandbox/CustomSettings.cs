using System.Globalization;
using PigPath.Engine.Rendering;
using PigPath.Engine.UI;
using PigPath.Game.Common;
using PigPath.Game.Hub;
using PigPath.Game.Level.Flow;
using PigPath.Game.Level.Text;

namespace Completed;

/// <summary>
/// The builder's new-level panel: a campaign type (the gameplay scene the level is built in and
/// the drawer it starts with), a length and a width, kept in the preference store. The panel
/// keeps its load button armed with the starting level text of an empty level of that choice.
/// </summary>
public sealed class CustomSettings : Behaviour
{
    public const string TypeKey = "CustomType";
    /// <summary>The size captions, written with their numbers.</summary>
    public const int LengthCode = 247, WidthCode = 248;

    public List<int> CampaignTypeCodes = new();
    public List<Sprite?> Campaignicons = new();
    public List<string> BuilderLoadStrings = new();
    public Image? TypeIcon;
    public TextManager? TypeDisplay;
    public Text? Size1Display;
    public Text? Size2Display;
    public LoadButtonLogic? LoadButton;

    protected override void Start()
    {
        // The size captions follow a language change like the panel's other texts.
        World.Events.On(GameObject, EventNames.UpdateTranslations, SetDisplayValues, this);
        SetDisplayValues();
    }

    /// <summary>The chosen type, within the lists; a stored index past them reads as the first type.</summary>
    private int TypeIndex()
    {
        int count = TypeCount();
        int t = World.Prefs.GetInt(TypeKey, 0);
        if (t >= 0 && t < count) return t;
        if (count > 0) World.Log.Warning($"New level: \"{TypeKey}\" holds {t}, which is no type; the first type is shown");
        return 0;
    }

    /// <summary>Types that have all three of their entries; a list shorter than the others sets the count.</summary>
    private int TypeCount() => Math.Min(CampaignTypeCodes.Count, BuilderLoadStrings.Count);

    public void SetDisplayValues()
    {
        if (TypeCount() == 0)
        {
            World.Log.Warning("New level: the panel has no campaign types; its load button stays as it is");
            return;
        }
        int t = TypeIndex();
        if (TypeDisplay is not null && CampaignTypeCodes[t] >= 0)
        {
            TypeDisplay.TranslationIndex = CampaignTypeCodes[t];
            TypeDisplay.LoadTranslation();
        }
        if (TypeIcon is not null && t < Campaignicons.Count) TypeIcon.Sprite = Campaignicons[t];
        int length = BuilderSizes.Length(World.Prefs);
        int width = BuilderSizes.Width(World.Prefs);
        if (Size1Display is not null) Size1Display.Content = HubText.Get(World, LengthCode, "Length") + ": " + length.ToString(CultureInfo.InvariantCulture);
        if (Size2Display is not null) Size2Display.Content = HubText.Get(World, WidthCode, "Width") + ": " + width.ToString(CultureInfo.InvariantCulture);
        if (LoadButton is not null) LoadButton.Level = StartingText(BuilderLoadStrings[t], length, width);
    }

    /// <summary>
    /// The starting level text: the type's head (name and the twelve drawer entries), the camera
    /// bounds, the start object at the origin, both pads over the middle of the width, the end
    /// pads past the far row, no pad rotations, and four empty sections.
    /// </summary>
    public static string StartingText(string head, int length, int width)
    {
        float half = (float)Math.Round(width * 0.5f - 1f, MidpointRounding.ToEven);
        int x = (int)Math.Round(half * 15f - 45f, MidpointRounding.ToEven);
        int z = (int)Math.Round(15f * length - 60f, MidpointRounding.ToEven);
        string xs = x.ToString(CultureInfo.InvariantCulture), zs = z.ToString(CultureInfo.InvariantCulture);
        return head + "#0#0#0#0#0#0#0#" + xs + "#0#0#0#0#" + zs + "#" + xs + "#0#" + zs + "#0#0#0#0#0#0/NONE/NONE/NONE/NONE";
    }

    public void ChangeTypeValue(int Delta)
    {
        int count = TypeCount();
        int v = World.Prefs.GetInt(TypeKey, 0) + Delta;
        if (v < 0) v = count - 1;
        else if (v > count - 1) v = 0;
        World.Prefs.SetInt(TypeKey, Math.Max(0, v));
        SetDisplayValues();
    }

    public void ChangeSize1Value(int Delta) => ChangeSize(PrefKeys.CustomSize1, Delta);

    public void ChangeSize2Value(int Delta) => ChangeSize(PrefKeys.CustomSize2, Delta);

    private void ChangeSize(string key, int delta)
    {
        float v = BuilderSizes.Read(World.Prefs, key) + delta;
        if (v < BuilderSizes.Min) v = BuilderSizes.Max;
        else if (v > BuilderSizes.Max) v = BuilderSizes.Min;
        World.Prefs.SetFloat(key, v);
        SetDisplayValues();
    }
}
