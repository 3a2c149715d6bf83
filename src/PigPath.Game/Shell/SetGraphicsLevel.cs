using PigPath.Engine.Rendering;
using PigPath.Engine.UI;

namespace PigPath.Game.Shell;

/// <summary>
/// One button of the graphics-level group: a click switches the engine to its quality level and
/// stores it under "GraphicsLevel"; the chosen button shows bright, the others faded. Each button
/// has an image as child 0 and a label as child 0 of child 1.
/// </summary>
public sealed class SetGraphicsLevel : Behaviour
{
    public const string Key = "GraphicsLevel";
    public const int DefaultLevel = 2;
    public const float Faded = 0.5f;

    public int QualityLevelInt;
    public GameObject[] GraphicsButtons = Array.Empty<GameObject>();

    protected override void Start() => Tint(World.Prefs.GetInt(Key, DefaultLevel) == QualityLevelInt);

    public void SetGraphics()
    {
        if (World.Prefs.GetInt(Key, DefaultLevel) != QualityLevelInt)
        {
            World.Time.QualityLevel = QualityLevelInt;
            World.Prefs.SetInt(Key, QualityLevelInt);
            foreach (var button in GraphicsButtons)
            {
                var other = button.IsAlive() ? button.GetComponent<SetGraphicsLevel>() : null;
                other?.Tint(other.QualityLevelInt == World.Time.QualityLevel);
            }
        }
        World.Log.Info(World.Time.QualityLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Tint(bool chosen)
    {
        var color = Color.White.WithAlpha(chosen ? 1f : Faded);
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<Image>() is { } image) image.Color = color;
        if (Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0
            && Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>() is { } label) label.Color = color;
    }
}
