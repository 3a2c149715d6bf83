using PigPath.Engine.Animation;
using PigPath.Game.Level.Flow;

namespace PigPath.Game.Content.Templates;

/// <summary>The win panel: "Level complete" and a continue button that plays the level again.</summary>
internal static class WinPanelTemplate
{
    public const string Name = "WinPanel";
    public const string Title = "Level complete";

    public static GameObject Get(World world)
    {
        var existing = world.Resources.Load<GameObject>("UI/" + Name);
        if (existing is not null) return existing;
        var panel = world.CreateTemplate(Name);
        panel.AddComponent<Animator>().Controller = new ControllerBuilder("WinPanel").Bool("WinText").Layer("Base").State("Shown").Default("Shown").Build();
        world.CreateTemplate("Title", panel.Transform);
        var button = world.CreateTemplate("ContinueButton", panel.Transform);
        button.AddComponent<WinPanelContinue>();
        WinPanelLayout.Decorate(world, panel);
        world.Resources.Register("UI/" + Name, panel);
        return panel;
    }
}
