namespace PigPath.Game.Hub;

/// <summary>A pager over panels of costume icons: the child at <see cref="containerindex"/> shows, the rest are folded away.</summary>
public sealed class CostumeContainer : Behaviour
{
    public int containerindex;

    public void ChangeIndex(int direction)
    {
        int last = Transform.ChildCount - 1;
        containerindex += direction;
        if (containerindex > last) containerindex = 0;
        if (containerindex < 0) containerindex = Math.Max(0, last);
    }

    protected override void Update()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).LocalScale = i == containerindex ? Vector3.One : Vector3.Zero;
    }
}
