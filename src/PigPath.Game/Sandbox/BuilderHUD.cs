using PigPath.Engine.Animation;

namespace Completed;

/// <summary>The builder's tab bar: one tab page shown at a time, the shown page kept in the preference store.</summary>
public sealed class BuilderHUD : Behaviour
{
    public const string TabKey = "BuilderTabIndex";
    public const string TabActiveBool = "TabActive";

    public int CurrentTabIndex;
    public List<Transform?> TABS = new();
    public List<Animator?> TABBUTTONS = new();

    protected override void Start() => SetTabs();

    /// <summary>Shows the stored page; the others are hidden by scale and stay active.</summary>
    public void SetTabs()
    {
        CurrentTabIndex = World.Prefs.GetInt(TabKey, 0);
        for (int i = 0; i < TABS.Count; i++)
        {
            var page = TABS[i];
            if (page is null) continue;
            bool shown = TABS.IndexOf(page) == CurrentTabIndex;
            page.LocalScale = shown ? Vector3.One : Vector3.Zero;
            var button = i < TABBUTTONS.Count ? TABBUTTONS[i] : null;
            if (button is not null && button.HasParameter(TabActiveBool)) button.SetBool(TabActiveBool, shown);
        }
    }

    public void SetTabIndex(int Index)
    {
        World.Prefs.SetInt(TabKey, Index);
        SetTabs();
    }
}
