using PigPath.Engine.Animation;
using PigPath.Engine.Logic;

namespace PigPath.Game.Shell;

/// <summary>The menu pig runner; see <see cref="Anim_01_MenuPigs_Component"/>.</summary>
public sealed class Anim_01_MenuPigs : Graph<Anim_01_MenuPigs_Component>
{
    /// <summary>The quarter turn the laps use: 1.57, and the facing divides by the same, so a turn is exactly 90 degrees.</summary>
    public const float Quarter = 1.57f;
    public const float Facing = -90f;
    public const string RunningBool = "Running";

    private readonly Delay _running;
    private readonly Delay _firstLap;
    // 0 idle or stopped; 1 to 8 the steps of a lap.
    private int _step;
    private float _counted;
    private Vector3 _start;
    private float _turnX, _turnY;

    public Anim_01_MenuPigs()
    {
        _running = NewDelay(StartRunning);
        _firstLap = NewDelay(BeginLap);
    }

    /// <summary>The lap step under way (1 to 8), 0 when the pig is not running a lap.</summary>
    public int Step => _step;

    protected override void OnStartEvent()
    {
        _running.Start(World.Random.Range(0f, 1f));
        if (Vars.Delay < 0f) World.Log.Warning($"'{Name}' waits {Vars.Delay} s before its first lap, which never ends");
        else _firstLap.Start(Vars.Delay);
    }

    private string Name => GameObject.Name;

    private void StartRunning()
    {
        var animator = GameObject.GetComponent<Animator>();
        if (animator is null)
        {
            World.Log.Info($"'{Name}' has no animator to run with; it laps anyway");
            return;
        }
        if (animator.HasParameter(RunningBool)) animator.SetBool(RunningBool, true);
    }

    protected override void OnFrame()
    {
        var v = Vars;
        if (!v.repeat)
        {
            v.repeat = true;
            BeginLap();
            return;
        }
        float dt = World.Time.DeltaTime;
        switch (_step)
        {
            case 1: case 3: case 5: case 7: Straight(dt); break;
            case 2: case 4: case 6: case 8: Turn(dt); break;
        }
    }

    private void BeginLap() => Begin(1);

    private void Begin(int step)
    {
        _step = step;
        _counted = 0f;
        if (step > 8)
        {
            // The lap ends upright, and the next frame starts another.
            _step = 0;
            Transform.EulerAngles = Vector3.Zero;
            Vars.repeat = false;
            return;
        }
        if (step % 2 == 1)
        {
            var target = Target(step);
            if (!target.IsAlive())
            {
                _step = 0; // a waypoint not set: the laps stop here
                return;
            }
            _start = Transform.Position;
            if (Duration(step) <= 0f)
            {
                Transform.Position = target!.Transform.Position;
                _step = 0; // no time to run: the pig stands on the waypoint for good
            }
            return;
        }
        var corner = Target(step - 1)!.Transform.LocalPosition;
        _turnX = corner.X;
        _turnY = corner.Y;
        if (Vars.Curve_Time <= 0f) Begin(step + 1);
    }

    private GameObject? Target(int step) => step switch
    {
        1 => Vars.WayPoint_1,
        3 => Vars.WayPoint_2,
        5 => Vars.WayPoint_3,
        _ => Vars.WayPoint_4,
    };

    private float Duration(int step) => step is 1 or 5 ? Vars.Straight_Time : Vars.Straight_Time_2;

    private void Straight(float dt)
    {
        var target = Target(_step);
        if (!target.IsAlive())
        {
            _step = 0;
            return;
        }
        float duration = Duration(_step);
        _counted = MathF.Min(_counted + dt, duration);
        Transform.Position = _start + (_counted / duration) * (target!.Transform.Position - _start);
        if (_counted >= duration) Begin(_step + 1);
    }

    private void Turn(float dt)
    {
        var v = Vars;
        if (_counted >= v.Curve_Time)
        {
            Begin(_step + 1);
            return;
        }
        // Turns 1 and 3 run the angle from 1.57 down to 0, turns 2 and 4 from 0 down to -1.57.
        bool first = _step is 2 or 6;
        float from = first ? Quarter : 0f, to = first ? 0f : -Quarter;
        float t = from + (to - from) * (_counted / v.Curve_Time);
        v.Sine_Value = MathF.Sin(t);
        v.Cosine_Value = MathF.Cos(t);
        float r = v.Curve_Radius;
        var (x, y) = _step switch
        {
            2 => (_turnX + r * v.Cosine_Value, _turnY - r * (1f - v.Sine_Value)),
            4 => (_turnX - r * (1f - v.Cosine_Value), _turnY + r * v.Sine_Value),
            6 => (_turnX - r * v.Cosine_Value, _turnY + r * (1f - v.Sine_Value)),
            _ => (_turnX + r * (1f - v.Cosine_Value), _turnY - r * v.Sine_Value),
        };
        Transform.LocalPosition = new Vector3(x, y, 0f);
        float a = Facing * (Quarter - t) / Quarter + (_step >= 6 ? 180f : 0f);
        Transform.EulerAngles = new Vector3(0f, 0f, a);
        _counted = MathF.Min(_counted + dt, v.Curve_Time);
    }
}
