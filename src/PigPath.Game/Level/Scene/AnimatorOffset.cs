using PigPath.Engine.Animation;

namespace PigPath.Game.Level.Scene;

/// <summary>Plays its object's animation at a random speed, so that copies of one decor piece do not move in step.</summary>
public sealed class AnimatorOffset : Behaviour
{
    public Animator? m_Animator;
    public float m_MySliderValue;
    public float Max = 1f;
    public float Min = 1f;

    protected override void Start()
    {
        m_Animator = GetComponent<Animator>();
        if (m_Animator is not null) m_Animator.Speed = World.Random.Range(Min, Max);
    }
}
